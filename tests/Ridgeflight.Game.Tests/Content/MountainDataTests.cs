using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Content.Levels;

namespace Ridgeflight.Game.Tests.Content;

public sealed class MountainDataTests
{
    [Fact]
    public void Preparing_a_mountain_builds_it_on_a_worker_keeps_it_for_restarts_and_lets_go_of_the_others()
    {
        using var host = new EngineHost(registerContent: GameContent.Register);
        using LogCapture log = Log.Capture();
        MountainData before = MountainData.Of(1);
        Assert.Equal([1], MountainData.Kept());

        MountainData.Prepare(0);
        Assert.Equal([0], MountainData.Kept());
        Assert.True(SpinWait.SpinUntil(() => MountainData.IsReady(0), TimeSpan.FromSeconds(60)));
        MountainData zero = MountainData.Of(0);

        Assert.Same(zero, MountainData.Of(0));
        string[] lines = log.Entries.Select(e => e.Message).Where(m => m.StartsWith("load: data=Mountain0 ", StringComparison.Ordinal)).ToArray();
        Assert.NotEmpty(lines);
        Assert.All(lines, line => Assert.False(line.EndsWith(" thread=" + Environment.CurrentManagedThreadId, StringComparison.Ordinal), line));
        // Mountain 1 was let go: asking again builds it anew.
        Assert.NotSame(before, MountainData.Of(1));
        Assert.False(MountainData.IsReady(0));
    }

    [Fact]
    public void A_flight_prepared_without_the_map_is_ready_only_once_its_mountain_and_assets_are_built()
    {
        using var host = new EngineHost(registerContent: GameContent.Register);
        Assert.True(Ridgeflight.Game.Flow.MissionLauncher.TrySelectFree("free_2", out string error), error);
        int mountain = Ridgeflight.Game.GameState.GameModel.MissionInfo!.MountainsIndex;
        Assert.Empty(MountainData.Kept());

        Func<bool> step = new GameLauncher().PrepareFlight();
        Assert.Equal([mountain], MountainData.Kept());
        // A mountain takes hundreds of milliseconds to build; one frame's share of warming takes a few.
        Assert.False(step(), "ready before its mountain was built");
        int frames = 0;
        while (!step())
        {
            Assert.True(++frames < 20_000, "never ready");
            Thread.Sleep(1);
        }

        // Ready means built: the flight finds its mountain and its assets done.
        Assert.True(MountainData.IsReady(mountain));
        Assert.False(Resources.WarmOne("Sounds/Flow/"));
        Assert.False(Resources.WarmOne("UI/Flow/"));
        Assert.False(Resources.WarmOne("Meshes/Flow/"));
    }

    [Fact]
    public void A_prepared_flight_waits_for_the_renderer_to_upload_the_meshes_of_its_first_view()
    {
        using var host = new EngineHost(registerContent: GameContent.Register);
        GpuWarmup.Enabled = true;
        Assert.True(Ridgeflight.Game.Flow.MissionLauncher.TrySelect("0_0", out string error), error);
        Func<bool> step = new GameLauncher().PrepareFlight();
        Assert.True(SpinWait.SpinUntil(() => GpuWarmup.Count > 0 || step(), TimeSpan.FromSeconds(60)));
        Assert.False(step(), "ready with meshes still to upload");

        var queued = new List<Mesh>();
        while (GpuWarmup.TryTake(out Mesh mesh))
        {
            queued.Add(mesh);
        }

        // It also waits for the window's pipeline states and the font faces of the flight's texts.
        Assert.False(step(), "ready with the renderer's states and font faces still to make");
        Assert.True(GpuWarmup.StatesPending);
        while (GpuWarmup.TryTakeFace(out _, out _))
        {
        }
        Assert.False(step(), "ready before the renderer drew in its states");
        GpuWarmup.MarkStatesWarm();
        Assert.True(step());
        // The chunk the flight starts over is queued in full detail; far ones at their coarser levels; each once.
        MountainData data = MountainData.Of(0);
        Mesh under = data.Terrain.Chunks.Single(c => c.Bounds.Min.X <= data.Start.X && data.Start.X < c.Bounds.Max.X
            && c.Bounds.Min.Z <= data.Start.Z && data.Start.Z < c.Bounds.Max.Z);
        Assert.Contains(under, queued);
        Assert.Contains(queued, m => data.Terrain.Chunks.Any(c => c.Lods.Count > 0 && c.Lods[^1].Mesh == m));
        Assert.Equal(queued.Count, queued.Distinct().Count());
        // Nothing far behind the start or far out to the side of the view down the course.
        Assert.DoesNotContain(queued, m => m.Bounds.Max.Z < data.Start.Z - 1000f);
        Assert.DoesNotContain(queued, m => MathF.Min(MathF.Abs(m.Bounds.Min.X - data.Start.X), MathF.Abs(m.Bounds.Max.X - data.Start.X))
            > MathF.Max(0f, m.Bounds.Max.Z - data.Start.Z) + 1000f);
    }

    [Fact]
    public void Choosing_a_mission_on_the_map_starts_its_mountain_and_the_flight_after_START_uses_that_build()
    {
        var settings = new InMemorySettingsStore();
        settings.SetInt(Ridgeflight.Game.Services.PrivacyPolicy.AGREED_START_POLICY, 1);
        using var game = new Ridgeflight.Game.Tests.FrontEnd.FrontEndDriver(settings);
        game.Open("Map");
        game.Run(1.2f);
        Assert.Empty(MountainData.Kept());
        game.Click("MapZone0/Buttons/Location0_0/Square");
        Assert.Equal([0], MountainData.Kept());
        game.Run(0.5f);

        game.Click("ObjectivePanels/LocationObjectivesUIOnMapNew/Content/ObjectivesUI/Card/StartMission");
        Assert.Equal([0], MountainData.Kept());
        Assert.True(SpinWait.SpinUntil(() => MountainData.IsReady(0), TimeSpan.FromSeconds(60)));
        MountainData built = MountainData.Of(0);
        game.Run(2.5f);
        Assert.Equal("Map", game.Scene);
        // The flight's own sounds and HUD art were built during the card, a few a frame.
        Assert.False(Resources.WarmOne("Sounds/Flow/"));
        Assert.False(Resources.WarmOne("UI/Flow/"));

        game.Run(0.6f);
        Assert.Equal("Game", game.Scene);
        Assert.Same(built, MountainData.Of(0));

        // Back on the map, no mountain is played: its data goes.
        game.Host.LoadScene("Map");
        game.Host.RunFrames(2);
        Assert.Empty(MountainData.Kept());
    }
}
