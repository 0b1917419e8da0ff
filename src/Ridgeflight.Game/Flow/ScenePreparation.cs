using Ridgeflight.Engine;

namespace Ridgeflight.Game.Flow;

/// <summary>
/// A scene opened straight from a menu (an arena) made ready the way START readies a flight: its warm-ups
/// are asked for (<see cref="LevelPreload.WarmAhead"/>) and it opens once they are done. Call
/// <see cref="Step"/> once a frame while a loading screen shows.
/// </summary>
public sealed class ScenePreparation
{
    private readonly string _scene;
    private bool _warmAsked;

    public ScenePreparation(string scene) => _scene = scene;

    /// <summary>True once the scene can open without making its code, states and font faces in its first frame.</summary>
    public bool Step()
    {
        if (!_warmAsked && GpuWarmup.Enabled)
        {
            _warmAsked = true;
            LevelPreload.WarmAhead(_scene);
        }

        return GpuWarmup.Idle && (!CodeWarmup.Enabled || CodeWarmup.Done);
    }
}
