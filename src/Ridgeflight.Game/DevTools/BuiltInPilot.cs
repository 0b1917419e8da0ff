using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.DevTools;

/// <summary>
/// What the built-in pilots share: each acts in the engine's <see cref="Engine.PreUpdate"/>, just before the
/// frame's updates and after the devices were read, so a window's own input polling does not wipe its
/// controls; and each finds the course's rings in the scene once.
/// </summary>
public abstract class BuiltInPilot : Behaviour
{
    internal InputState? Input;
    private Action? _drive;
    private Ridgeflight.Engine.Engine? _engine;

    /// <summary>One frame of flying, before the frame's updates.</summary>
    protected abstract void Drive();

    /// <summary>Lets go of every control (the pilot is switched off).</summary>
    protected abstract void LetGo();

    protected override void Awake()
    {
        Input ??= Ridgeflight.Engine.Input.Current;
        _drive = Drive;
    }

    protected override void OnEnable()
    {
        _engine = Ridgeflight.Engine.Engine.Current;
        _engine.PreUpdate += _drive;
    }

    protected override void OnDisable()
    {
        if (_engine is not null)
        {
            _engine.PreUpdate -= _drive;
            _engine = null;
        }

        LetGo();
    }

    /// <summary>Adds every ring of the active scene to <paramref name="rings"/>.</summary>
    protected static void GatherRings(List<SkyWaypoint> rings)
    {
        Scene? scene = Scenes.ActiveScene;
        if (scene is null)
        {
            return;
        }

        var found = new List<SkyWaypoint>();
        for (int i = 0; i < scene.RootCount; i++)
        {
            scene.GetRoot(i).GetComponentsInChildren(found);
            rings.AddRange(found);
        }
    }
}
