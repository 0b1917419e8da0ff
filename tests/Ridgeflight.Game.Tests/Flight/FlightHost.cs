using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Flight;
using Ridgeflight.Game.Content.Flight;

namespace Ridgeflight.Game.Tests.Flight;

/// <summary>
/// A headless "Game" scene holding the real flight rig (flyer, pilot input, swipes, camera) high above
/// nothing, plus whatever a test adds to the scene.
/// </summary>
public sealed class FlightHost : IDisposable
{
    public static readonly Vector3 Start = new(0f, 1000f, 0f);

    public FlightHost(Action<Scene>? extra = null, float dpi = 96f)
    {
        Host = new EngineHost(registerContent: () => Scenes.Register("Game", scene =>
        {
            Rig = FlightRig.Build(Start, Quaternion.Identity);
            extra?.Invoke(scene);
        }));
        Host.Input.Dpi = dpi;
        Host.LoadScene("Game");
    }

    public EngineHost Host { get; }
    public InputState Input => Host.Input;
    public FlightRig Rig { get; private set; } = null!;
    public Flyer Flyer => Rig.Flyer;
    public JointsPoseController Poses => Rig.Flyer.Poses;
    public AviatorController Controller => Rig.Flyer.Controller;
    public Transform Root => Rig.Flyer.Root;

    public float Seconds => Host.Frames * Host.FrameTime;

    /// <summary>Runs until the opening blend has chained into "Stop n drop" and settled.</summary>
    public void StartFlying()
    {
        Assert.True(Host.RunUntil(() => Poses.NewPoseName == PoseNames.StopNDrop && !Poses.inAnimate, 3f),
            "the flight never settled into \"Stop n drop\"");
    }

    /// <summary>Runs frames, recording each new blend target in order.</summary>
    public List<string> RecordPoses(float seconds, Action<float>? eachFrame = null)
    {
        var names = new List<string> { Poses.NewPoseName };
        float t0 = Seconds;
        while (Seconds - t0 < seconds)
        {
            Host.RunFrames(1);
            eachFrame?.Invoke(Seconds - t0);
            if (names[^1] != Poses.NewPoseName)
                names.Add(Poses.NewPoseName);
        }
        return names;
    }

    /// <summary>A primary-button drag by <paramref name="delta"/> pixels: press one frame, release the next.</summary>
    public void Drag(Vector2 from, Vector2 delta)
    {
        Input.MousePosition = from;
        Input.SetMouseButton(0, true);
        Host.RunFrames(1);
        Input.MousePosition = from + delta;
        Input.SetMouseButton(0, false);
        Host.RunFrames(1);
    }

    public void Dispose() => Host.Dispose();
}
