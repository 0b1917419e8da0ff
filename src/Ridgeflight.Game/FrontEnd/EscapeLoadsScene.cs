using Ridgeflight.Engine;
using Ridgeflight.Game.Kits;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>On the desktop, Escape backs out of a screen that otherwise leaves only by itself (the end screen: to the map).</summary>
public sealed class EscapeLoadsScene : Behaviour
{
    internal string Scene = SceneNames.Map;
    private bool _leaving;

    protected override void Update()
    {
        if (!_leaving && !ModalOverlay.ClaimsBackKey && Input.GetKeyDown(Key.Escape))
        {
            _leaving = true;
            Scenes.Load(Scene);
        }
    }
}
