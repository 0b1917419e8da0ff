using Ridgeflight.Engine;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>The end screen: shows for 20 s, then opens the map.</summary>
public sealed class GameWonScreen : Behaviour
{
    protected override void Start() => Invoke(nameof(LoadMap), 20f);

    public void LoadMap() => Scenes.Load(SceneNames.Map);
}
