/*
 * Drives the developer panels through the debug GUI as a user would: a simulated mouse click or
 * key press, then a look at the text drawn and the state left behind. Each test makes its own
 * headless host, adds one panel component and runs a frame before relying on it. The GUI is drawn
 * only when a pass is run by hand, so Click runs one after each of its frames, and Labels reads
 * the items the latest pass left. The screenshot tests swap in a platform that records the
 * requested paths.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.DevTools;

namespace Ridgeflight.Game.Tests.DevTools;

public sealed class DebugPanelTests
{
    private const int ScreenHeight = 720;

    /// <summary>One frame with the mouse pressed at a top-left point, one with it released: a click.</summary>
    private static void Click(EngineHost host, float x, float yFromTop)
    {
        // Input measures the mouse from the bottom of the screen while the panels are laid out
        // from the top, so y is flipped: 10 from the top becomes 710.
        host.Input.MousePosition = new Vector2(x, ScreenHeight - yFromTop);
        host.Input.SetMouseButton(0, true);
        host.RunFrames(1);
        DebugGui.RunPass(host.Input, 1280, ScreenHeight);
        // The release needs a frame and a pass of its own; released before the first pass, the
        // button would never be seen down by the GUI.
        host.Input.SetMouseButton(0, false);
        host.RunFrames(1);
        DebugGui.RunPass(host.Input, 1280, ScreenHeight);
    }

    /// <summary>
    /// Needs a pass to have run since the last change, otherwise it returns the text of the earlier
    /// state.
    /// </summary>
    private static List<string> Labels()
    {
        var labels = new List<string>();
        foreach (UiDrawItem item in DebugGui.DrawItems)
        {
            if (item.Kind == UiDrawKind.Text)
            {
                labels.Add(item.Text!);
            }
        }
        return labels;
    }

    [Fact]
    public void The_scene_list_loads_a_clicked_scene_and_ignores_headers_and_unknown_names()
    {
        // Counts runs of the Target scene's builder, so the test can tell one load from two.
        int built = 0;
        using var host = new EngineHost(registerContent: () =>
        {
            Scenes.Register("Menu", _ => new SceneObject("Panel").AddComponent<ScenesMenu>());
            Scenes.Register("Target", _ => built++);
        });
        // The entries take rows 0 to 3: a header in braces, a registered scene, an empty name and
        // a name nobody registered. Only row 1 can load.
        ScenesMenu.sceneNames = ["{Section}", "Target", "", "Missing"];
        using var log = Log.Capture();
        host.LoadScene("Menu");

        // Button i sits at y = 5 + 35.1 i, x from 755 to 905.
        Click(host, 800f, 10f);
        // A further frame lets a requested load take effect, so that an unwanted one would show in
        // the active scene name.
        host.RunFrames(1);
        Assert.Equal("Menu", Scenes.ActiveSceneName);
        // Row 3 starts at 5 + 105.3 = 110.3, and the extra 10 puts the click inside it at 120.3.
        Click(host, 800f, 5f + 35.1f * 3 + 10f);
        host.RunFrames(1);
        Assert.Equal("Menu", Scenes.ActiveSceneName);
        Assert.True(log.Contains("no scene \"Missing\""));

        Click(host, 800f, 5f + 35.1f + 10f);
        host.RunFrames(1);
        Assert.Equal("Target", Scenes.ActiveSceneName);
        Assert.Equal(1, built);
    }

    [Fact]
    public void Object_toggles_show_the_state_and_flip_it()
    {
        using var host = new EngineHost();
        var a = new SceneObject("Lamp");
        var b = new SceneObject("Door");
        b.SetActive(false);
        var panel = new SceneObject("Panel").AddComponent<EnableDisableObjects>();
        panel.GameObjects = [a, b];
        panel.ScreenPos = new Vector2(10f, 100f);
        host.RunFrames(1);
        DebugGui.RunPass(host.Input, 1280, ScreenHeight);
        Assert.Equal(["Lamp = True", "Door = False"], Labels());

        // This point falls on the second toggle. Checking both objects proves that the click flips
        // the door and leaves the lamp alone.
        Click(host, 50f, 125f);
        Assert.True(b.ActiveSelf);
        Assert.True(a.ActiveSelf);
        // Draws once more so the labels come from the state after the click and not from a pass
        // that handled it.
        DebugGui.RunPass(host.Input, 1280, ScreenHeight);
        Assert.Equal(["Lamp = True", "Door = True"], Labels());
    }

    [Fact]
    public void Animation_buttons_skip_hidden_clips_stop_after_25_and_spawn_particles()
    {
        // Counted inside the template's factory, so it rises only when a particle object is really
        // created.
        int spawned = 0;
        using var host = new EngineHost(registerContent: () =>
            Resources.RegisterTemplate("Hero/Wave", () => { spawned++; return new SceneObject("WaveFx"); }));
        var hero = new SceneObject("Hero");
        var anim = hero.AddComponent<Animation>();
        // Keeps the clips from starting by themselves, so Wave can be playing only because its
        // button was clicked.
        anim.PlayAutomatically = false;
        anim.AddClip(new AnimationClip("Idle0", 1f), "Idle0");
        anim.AddClip(new AnimationClip("Secret", 1f), "Secret");
        anim.AddClip(new AnimationClip("Wave", 0.5f), "Wave");
        for (int i = 0; i < 30; i++)
        {
            anim.AddClip(new AnimationClip("Move" + i, 1f), "Move" + i);
        }
        var panel = hero.AddComponent<AnimationButtons>();
        panel.characterAnimation = anim;
        panel.hiddenAnimsList.Add("Secret");
        panel.animsWithParticles.Add("Wave");
        panel.revertToIdleAfterAnim = true;
        host.RunFrames(1);
        DebugGui.RunPass(host.Input, 1280, ScreenHeight);

        List<string> labels = Labels();
        // There are 33 clips, and hiding Secret leaves 32, so the limit is reached. Idle0 and Wave
        // take two buttons and Move0 to Move22 the other 23.
        Assert.Equal(25, labels.Count);
        Assert.Equal(["Idle0", "Wave", "Move0"], labels.GetRange(0, 3));
        Assert.Equal("Move22", labels[^1]);

        // Hits the second button. The hidden clip takes no row, so that is Wave and not Secret.
        Click(host, 50f, 30f);
        Assert.True(anim.IsPlayingClip("Wave"));
        Assert.Equal(1, spawned);
        // Wave lasts half a second, so after a full second it has ended and the panel has had
        // frames in which to go back to idle.
        host.Advance(1f);
        Assert.True(anim.IsPlayingClip("Idle0"), "a finished clip reverts to the idle clip");
    }

    [Fact]
    public void A_costume_sets_the_body_material_and_shows_only_its_own_extras()
    {
        using var host = new EngineHost();
        MeshRenderer Renderer(string name) => new SceneObject(name).AddComponent<MeshRenderer>();
        MeshRenderer body = Renderer("Body"), wings = Renderer("Wings"), crown = Renderer("Crown");
        var red = new Material(Color.Red);
        var blue = new Material(Color.Blue);
        FairyCostumeSettings Costume(string name, Material m, params MeshRenderer[] extras)
        {
            var c = new SceneObject(name).AddComponent<FairyCostumeSettings>();
            c.CostumeMaterial = m;
            c.SpecialRenderers = extras;
            return c;
        }
        var panel = new SceneObject("Costumes").AddComponent<FairyCostumes>();
        panel.Renderers = [body];
        panel.SpecialRenderers = [wings, crown];
        panel.Costumes = [Costume("Red", red, wings), Costume("Blue", blue, crown)];
        // No click has been made yet: the first costume in the list is put on by the panel itself.
        host.RunFrames(1);
        Assert.Same(red, body.Material);
        Assert.True(wings.Enabled);
        Assert.False(crown.Enabled);

        // Lands on the second costume. Crown must come on and wings go off, so extras of the
        // costume taken off are hidden too.
        Click(host, 20f, 45f);
        Assert.Same(blue, body.Material);
        Assert.False(wings.Enabled);
        Assert.True(crown.Enabled);
    }

    [Fact]
    public void Screenshots_are_numbered_into_the_data_folder_and_never_closer_than_a_tenth_of_a_second()
    {
        using var host = new EngineHost();
        var platform = new HeadlessPlatform("/tmp/ridgeflight-shots");
        Application.Use(platform);
        new SceneObject("Shots").AddComponent<ScreenShotMaker>();
        host.Advance(0.5f);

        // Three requests give two pictures: the key press takes Screens0, the direct call soon
        // after it falls within the tenth of a second and is dropped, and the one 0.2 seconds
        // later takes Screens1. A dropped request uses up no number.
        host.Input.SetKey(Key.Z, true);
        host.RunFrames(1);
        host.Input.SetKey(Key.Z, false);
        host.RunFrames(1);
        ScreenShotMaker.CaptureScreenshot();
        host.Advance(0.2f);
        ScreenShotMaker.CaptureScreenshot();

        Assert.Equal(["/tmp/ridgeflight-shots/Screens0.png", "/tmp/ridgeflight-shots/Screens1.png"], platform.Screenshots);
        // The counter is static and holds the next number. Both screenshot tests expect to start
        // at Screens0, so it has to be zero again when each begins.
        Assert.Equal(2, ScreenShotMaker.counter);
    }

    [Fact]
    public void A_screenshot_soon_after_a_scene_change_is_taken()
    {
        using var host = new EngineHost(registerContent: () =>
        {
            Scenes.Register("Long", _ => { });
            Scenes.Register("Next", _ => { });
        });
        var platform = new HeadlessPlatform("/tmp/ridgeflight-shots");
        Application.Use(platform);
        host.LoadScene("Long");
        host.Advance(5f);
        ScreenShotMaker.CaptureScreenshot();
        // The first picture is taken five seconds into one scene and the second half a second into
        // the next. If time were counted from the scene's load, the gap would come out as 0.5 - 5
        // = -4.5 and wrongly look too short.
        host.LoadScene("Next");
        host.Advance(0.5f);
        ScreenShotMaker.CaptureScreenshot();
        ScreenShotMaker.CaptureScreenshot(); // the same instant: dropped

        Assert.Equal(["/tmp/ridgeflight-shots/Screens0.png", "/tmp/ridgeflight-shots/Screens1.png"], platform.Screenshots);
    }
}
