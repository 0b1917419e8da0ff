using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Options;

/// <summary>Scales a HUD canvas by the "HUD scale" option: a larger scale lays the HUD out on a smaller reference.</summary>
public sealed class HudScaleFollower : Behaviour
{
    private int _shownVersion = -1;

    protected override void Update()
    {
        if (_shownVersion == GameOptions.Version)
        {
            return;
        }
        _shownVersion = GameOptions.Version;
        Canvas? canvas = SceneObject.GetComponent<Canvas>();
        if (canvas is not null)
        {
            canvas.ReferenceResolution = new Vector2(1280f, 720f) / (GameOptions.HudScale.Value / 100f);
        }
    }
}

/// <summary>
/// Gives the flight camera the "Field of view" option as its base angle, at once when it changes; the
/// speed's widening (<see cref="Flight.SpeedFieldOfView"/>) stays on top of it.
/// </summary>
public sealed class FieldOfViewFollower : Behaviour
{
    private int _shownVersion = -1;

    protected override void Update()
    {
        if (_shownVersion == GameOptions.Version)
        {
            return;
        }
        _shownVersion = GameOptions.Version;
        Camera? camera = SceneObject.GetComponent<Camera>();
        if (camera is not null)
        {
            camera.FieldOfView = GameOptions.FieldOfView.Value + (SceneObject.GetComponent<Flight.SpeedFieldOfView>()?.Extra ?? 0f);
        }
    }
}
