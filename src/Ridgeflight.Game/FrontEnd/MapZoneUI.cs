using Ridgeflight.Engine;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>The root of one zone display: its world-space canvas and the holder of its mission buttons.</summary>
public sealed class MapZoneUI : Behaviour
{
    internal Canvas? Canvas;
    internal SceneObject? Buttons;

    /// <summary>Renders the display through <paramref name="camera"/>; a locked zone shows no mission buttons.</summary>
    public void Init(Camera? camera, bool isLocked)
    {
        if (Canvas is not null)
        {
            Canvas.WorldCamera = camera;
        }

        Buttons?.SetActive(!isLocked);
    }
}
