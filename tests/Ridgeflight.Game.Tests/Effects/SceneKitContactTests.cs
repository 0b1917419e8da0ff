/*
 * Checks a floor button that fires once, a blinking eye that steps through pictures, and a
 * component that places a template. The three tests build scene objects by hand inside a host, run
 * one frame so the components start, then change something and read the result from renderers,
 * transforms or counters. Host and Mover supply the loaded level and the bodies that touch the
 * button. Time moves only through RunFrames and Advance, so the order of setup, frame and
 * assertion matters.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Effects;

namespace Ridgeflight.Game.Tests.Effects;

/// <summary>The kit's behaviours that react to contacts, show frames or place templates.</summary>
public sealed class SceneKitContactTests
{
    /// <summary>
    /// Stands in for whatever the button operates; counting the calls instead of setting a flag is
    /// what lets a second press show up as 2.
    /// </summary>
    public sealed class CountingActivator : SceneButtonActivator
    {
        public int Presses;
        public int Starts;

        public override void OnPress() => Presses++;

        public override void OnStart() => Starts++;
    }

    /// <summary>
    /// Runs the optional content inside the same registration callback as the level, so templates
    /// exist before LoadScene is called. The caller owns the returned host and disposes it.
    /// </summary>
    private static EngineHost Host(Action? content = null)
    {
        var host = new EngineHost(registerContent: () =>
        {
            Scenes.Register("Level", _ => { });
            content?.Invoke();
        });
        host.LoadScene("Level");
        return host;
    }

    /// <summary>
    /// The body is kinematic and free of gravity so that it stays where the test puts it; a contact
    /// then comes only from setting its position.
    /// </summary>
    private static SceneObject Mover(string name, Vector3 at)
    {
        var body = new SceneObject(name);
        body.Transform.Position = at;
        body.AddComponent<SphereCollider>().Radius = 0.5f;
        Rigidbody rigidbody = body.AddComponent<Rigidbody>();
        rigidbody.IsKinematic = true;
        rigidbody.UseGravity = false;
        return body;
    }

    [Fact]
    public void FloorButtonActsOnceForTwoVisitors()
    {
        using EngineHost host = Host();
        var buttonObject = new SceneObject("Button");
        BoxCollider box = buttonObject.AddComponent<BoxCollider>();
        box.Size = new Vector3(4f, 1f, 4f);
        box.IsTrigger = true;
        SceneButton button = buttonObject.AddComponent<SceneButton>();
        CountingActivator activator = new SceneObject("Gate").AddComponent<CountingActivator>();
        AudioSource click = buttonObject.AddComponent<AudioSource>();
        // 8000 samples at 8000 Hz last one second, longer than the 0.4 s between the first visit
        // and the checks.
        click.Clip = AudioClip.Create("click", new float[8000], 1, 8000);
        MeshRenderer red = new SceneObject("Red").AddComponent<MeshRenderer>();
        MeshRenderer green = new SceneObject("Green").AddComponent<MeshRenderer>();
        button.Activator = activator;
        button.Audio = click;
        button.RendererRed = red;
        button.RendererGreen = green;
        host.RunFrames(1);
        Assert.True(red.Enabled);
        Assert.False(green.Enabled);
        Assert.Equal(1, activator.Starts);

        // Both start far above the box, which is one unit high, so neither touches it yet. The
        // first is still on the button when the second arrives, which is the case that could press
        // twice.
        SceneObject first = Mover("first", new Vector3(0f, 20f, 0f));
        SceneObject second = Mover("second", new Vector3(0f, 30f, 0f));
        first.Transform.Position = Vector3.Zero;
        host.Advance(0.2f);
        second.Transform.Position = Vector3.Zero;
        host.Advance(0.2f);

        Assert.Equal(1, activator.Presses);
        Assert.Equal(1, click.PlayVersion);
        Assert.False(red.Enabled);
        Assert.True(green.Enabled);
        Assert.True(button.IsDestroyed);
    }

    [Fact]
    public void EyeShowsEachFrameForItsTimeThenHides()
    {
        using EngineHost host = Host();
        host.FrameTime = 0.0625f; // exact sums: 0.3 s of frames is crossed on the fifth frame
        var eyeObject = new SceneObject("Eye");
        MeshRenderer renderer = eyeObject.AddComponent<MeshRenderer>();
        renderer.Material = new Material();
        Texture[] frames = [new Texture(1, 1, "open"), new Texture(1, 1, "half"), new Texture(1, 1, "shut")];
        BlinkImageSequenceEye eye = eyeObject.AddComponent<BlinkImageSequenceEye>();
        eye.EyeAnimationSequence = frames;
        host.RunFrames(1);
        Assert.False(renderer.Enabled);
        Assert.False(eye.Enabled);

        eye.Play();
        var shown = new List<string>();
        // The state is read before the frame runs, so entry 0 shows what Play itself did and entry
        // 5 is the first one after five frames.
        for (int i = 0; i < 20; i++)
        {
            shown.Add(renderer.Enabled ? renderer.Material.Texture!.Name : "hidden");
            host.RunFrames(1);
        }

        // 0.0625 s frames: each picture holds for five frames (0.3125 s > 0.3 s), then the eye closes.
        Assert.Equal(
            [.. Enumerable.Repeat("open", 5), .. Enumerable.Repeat("half", 5), .. Enumerable.Repeat("shut", 5), .. Enumerable.Repeat("hidden", 5)],
            shown);
    }

    [Fact]
    public void PlacerCreatesItsTemplateWhereItStandsTurnedItsWay()
    {
        using EngineHost host = Host(() => Resources.RegisterTemplate("Game/Thing", () => new SceneObject("thing")));
        var placer = new SceneObject("Placer");
        placer.Transform.Position = new Vector3(5f, 6f, 7f);
        placer.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        placer.AddComponent<CreateObjectAtPosition>().TemplatePath = "Game/Thing";

        host.RunFrames(1);

        SceneObject thing = host.Find("thing")!;
        Assert.Equal(new Vector3(5f, 6f, 7f), thing.Transform.Position);
        // A dot product near 1 means equal rotations. An unturned object would give cos(0.25),
        // about 0.969, and fail.
        Assert.True(Quaternion.Dot(placer.Transform.Rotation, thing.Transform.Rotation) > 0.9999f);
    }
}
