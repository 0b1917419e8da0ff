/*
 * Plays real game scenes in a simulated host, taps keys through Press, runs a set number of frames
 * and then reads scene objects and statics such as GameModel and Scenes. The timing checks count
 * 60 frames as one second. A mission has to be selected before the Game scene is loaded, and
 * flights have to be in PersonalBests before a panel is asked for its bests. The viewer test
 * replays a flight it has just flown, so the recording itself supplies the expected values.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Records;

namespace Ridgeflight.Game.Tests.Records;

/// <summary>The replay viewer's controls and photo mode's round trip, on real scenes.</summary>
public sealed class ViewerAndPhotoTests
{
    /// <summary>
    /// Holds the key for one frame and releases it for another, so a second Press of the same key
    /// counts as a new press. Each call therefore lets two frames of game time pass.
    /// </summary>
    private static void Press(EngineHost host, Key key)
    {
        host.Input.SetKey(key, true);
        host.RunFrames(1);
        host.Input.SetKey(key, false);
        host.RunFrames(1);
    }

    [Fact]
    public void The_viewer_plays_pauses_changes_speed_jumps_and_goes_back()
    {
        using var flight = new FlightFixture();
        flight.StartFlight("0_1");
        FlightRecord flown = flight.FlyToTheEnd();
        flight.Host.RunFrames(10); // the failed or complete panel is still up
        Press(flight.Host, Key.V);
        flight.Host.RunFrames(1);
        Assert.Equal(SceneNames.Replay, Scenes.ActiveSceneName);
        ReplayViewer viewer = flight.Host.Find("Main Camera")!.GetComponent<ReplayViewer>()!;
        // The last used sample is found through SampleCount and not through the array's length,
        // and its time is the length of the replay.
        Assert.Equal(flown.Samples[flown.SampleCount - 1].Seconds, viewer.Duration, 3);

        flight.Host.RunFrames(60);
        Assert.InRange(viewer.Seconds, 0.9f, 1.1f);                  // 1× plays a second a second
        Press(flight.Host, Key.Space);
        // Read after Press has run its two frames, so the pause has already taken hold and the
        // value must not move at all.
        float paused = viewer.Seconds;
        flight.Host.RunFrames(30);
        Assert.Equal(paused, viewer.Seconds);
        Press(flight.Host, Key.Space);
        Press(flight.Host, Key.Up);                                  // 2×
        // Read once the doubled speed is on: 30 frames are half a second, which must play 1 s of
        // the flight.
        float before = viewer.Seconds;
        flight.Host.RunFrames(30);
        Assert.InRange(viewer.Seconds - before, 0.95f, 1.05f);
        Press(flight.Host, Key.Right);                               // +5 s, clamped to the flight
        // The 1 is the second just played at double speed and the 5 is the jump. The comparison is
        // to whole seconds because Press itself plays a few hundredths more.
        Assert.Equal(MathF.Min(before + 1f + 5f, viewer.Duration), viewer.Seconds, 0);

        // The figure is where the flyer was at that moment.
        viewer.Seek(2f);
        int sample = Array.FindIndex(flown.Samples, 0, flown.SampleCount, s => s.Seconds >= 2f);
        // No frame runs between Seek and this check, so Seek itself has to move the figure. The
        // sample is the first at or after 2 s, hence the tolerance.
        Assert.True(Vector3.Distance(flown.Samples[sample].Position, flight.Host.Find("ReplayFlyer")!.Transform.Position) < 5f);
        // C must step through the cameras in the order of the enum's values, starting from the
        // first, or the mode check fails.
        foreach (ReplayCamera mode in Enum.GetValues<ReplayCamera>())
        {
            Assert.Equal(mode, viewer.Mode);
            flight.Host.RunFrames(1);
            Vector3 toFlyer = flight.Host.Find("ReplayFlyer")!.Transform.Position - viewer.Transform.Position;
            // The dot product of two unit vectors is the cosine of their angle, so 0.99 allows
            // about 8 degrees off centre.
            Assert.True(Vector3.Dot(Vector3.Normalize(toFlyer), viewer.Transform.Forward) > 0.99f, mode + " looks at the flyer");
            Press(flight.Host, Key.C);
        }

        Press(flight.Host, Key.Escape);
        flight.Host.RunFrames(1);
        // Escape leads to the map after a completed mission and back to the flight scene after any
        // other outcome.
        Assert.Equal(flown.Outcome == MissionOutcome.Complete ? SceneNames.Map : SceneNames.Game, Scenes.ActiveSceneName);
    }

    [Fact]
    public void Photo_mode_flies_a_free_camera_and_Escape_puts_back_the_pause_panel_as_it_was()
    {
        using var flight = new FlightFixture();
        Assert.True(MissionLauncher.TrySelect("0_0", out string error), error);
        flight.Host.LoadScene(SceneNames.Game);
        flight.Host.RunFrames(30);
        Press(flight.Host, Key.Escape);
        Assert.True(GameModel.Paused);
        Camera camera = Camera.Main!;
        // The camera's place and facing are taken while paused, before photo mode moves it, and
        // must come back exactly.
        Vector3 at = camera.Transform.Position;
        Quaternion facing = camera.Transform.Rotation;
        Vector3 flyer = GameModel.Wingsuiter!.Position;
        SceneObject hud = flight.Host.Find("HUD")!;

        Press(flight.Host, Key.H);
        PhotoMode photo = PhotoMode.Current!;
        Assert.True(photo.Active);
        Assert.False(hud.ActiveSelf);
        flight.Host.Input.SetKey(Key.W, true);
        flight.Host.RunFrames(60);
        flight.Host.Input.SetKey(Key.W, false);
        flight.Host.RunFrames(1);
        // W was held for 60 frames, so the camera should cover about one second of FlySpeed
        // although game time stands still.
        Assert.InRange(Vector3.Distance(at, camera.Transform.Position), PhotoMode.FlySpeed * 0.9f, PhotoMode.FlySpeed * 1.1f);
        Assert.Equal(flyer, GameModel.Wingsuiter!.Position);         // time stays frozen
        flight.Host.Input.AddMouseScroll(new Vector2(0f, 5f));
        flight.Host.RunFrames(1);
        // Five units of scroll narrow the view from 60 to 45 degrees, 3 degrees a unit.
        Assert.Equal(45f, camera.FieldOfView, 1);

        // The same key that paused the game now leaves photo mode alone: the game stays paused
        // with its panel showing.
        Press(flight.Host, Key.Escape);
        Assert.False(photo.Active);
        Assert.True(hud.ActiveSelf);
        Assert.True(flight.Controller.GameUI!.IsPausedPanelShown);
        Assert.True(GameModel.Paused);
        Assert.Equal(at, camera.Transform.Position);
        Assert.Equal(facing, camera.Transform.Rotation);
        Assert.Equal(60f, camera.FieldOfView);
    }
}

/// <summary>The map's mission panel says the mission's bests.</summary>
public sealed class MapBestsTests
{
    [Fact]
    public void The_mission_panel_shows_the_bests_of_the_mission_it_opens()
    {
        using var host = new EngineHost(registerContent: Ridgeflight.Game.Content.GameContent.Register);
        PersonalBests.Add(new FlightResult("0_1", true, 362f, 131.6f, 6.7f, ScoreMission: true));
        // The failed flight is lower in each value, so it raises the flight count to 2 but leaves
        // the bests and the one completion as they were.
        PersonalBests.Add(new FlightResult("0_1", false, 10f, 20f, 2f, ScoreMission: true));
        host.LoadScene(SceneNames.Map);
        var panels = new List<Ridgeflight.Game.FrontEnd.LocationObjectivesUIOnMapNew>();
        // Inactive objects are searched too, so the panel is found even while it is closed.
        host.Engine.FindComponents(panels, includeInactive: true);
        var panel = Assert.Single(panels);
        Assert.True(MissionLauncher.TrySelect("0_1", out string error), error);
        panel.SetObjectives(GameModel.MissionInfo!, 0, null);
        Assert.Equal("Best: score 362 · 132 m · 6.7 s · 2 flights, 1 completed", panel.Bests!.Text!.Text);

        Assert.True(MissionLauncher.TrySelect("0_2", out error), error);
        // The same panel is used again, so the text of the mission before must be replaced, not
        // kept.
        panel.SetObjectives(GameModel.MissionInfo!, 0, null);
        Assert.Equal("No flights yet", panel.Bests.Text.Text);
    }
}
