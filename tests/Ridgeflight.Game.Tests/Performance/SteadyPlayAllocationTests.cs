using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.DevTools;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Options;
using Ridgeflight.Game.Tests.Records;

namespace Ridgeflight.Game.Tests.Performance;

/// <summary>
/// Steady flight makes no garbage: its frames allocate nothing once the scene has loaded and its pools
/// have grown to what the flight needs. Two flights warm the pools and the texts' buffers;
/// the flight measured is the next one in the same process, as a player's restart is.
/// </summary>
public class SteadyPlayAllocationTests
{
    private const int SettleFrames = 120;
    private const int MeasuredFrames = 600;

    [Theory]
    [InlineData("0_0")] // a glide over the first mountain, the near-ground bonus shown and counted
    [InlineData("3_0")] // the city, and the canopy opening at the end (its snap and flutter start)
    public void A_flight_allocates_nothing_a_frame(string mission)
    {
        using var fixture = new FlightFixture();
        for (int warm = 0; warm < 2; warm++) // every object the pools built ahead has been in play once
        {
            fixture.StartFlight(mission);
            fixture.Host.RunFrames(SettleFrames + MeasuredFrames);
        }
        fixture.StartFlight(mission);
        fixture.Host.RunFrames(SettleFrames);
        Assert.NotNull(GameController.Instance);

        long bytes = AllocatedOver(fixture.Host, MeasuredFrames);

        Assert.Equal(MissionOutcome.None, GameController.Instance!.Outcome); // the frames measured are flight, not the panels after it
        Assert.Equal(0, bytes);
    }

    [Theory]
    [InlineData("0_0")] // a glide: the "How to fly" box shows and goes away in the frames measured
    [InlineData("0_2")] // waypoints: the first ones passed are taken out of the scene
    public void A_first_flight_allocates_nothing_after_its_load_frames(string mission)
    {
        // As a --bench flight on a fresh install is measured: past the scene's first half second, with
        // nothing warmed before (the physics world's own lists meet their first contact and first
        // sleeping body here, the scene its first objects destroyed).
        using var fixture = new FlightFixture();
        Assert.False(Settings.HasKey(ControlsOverlay.ShownKey)); // a fresh install
        fixture.StartFlight(mission);
        fixture.Host.RunFrames(1);
        var found = new List<ControlsOverlay>();
        fixture.Host.Engine.FindComponents(found, includeInactive: true);
        Assert.True(Assert.Single(found).IsShown, "a first flight shows how to fly (and stores that it did)");
        fixture.Host.RunFrames(29);
        int waypoints = GameModel.WaypointsCount;

        long bytes = AllocatedOver(fixture.Host, 600);

        Assert.Equal(MissionOutcome.None, GameController.Instance!.Outcome);
        Assert.False(found[0].IsShown); // the pilot's first key put it away
        if (mission == "0_2")
        {
            Assert.True(GameModel.WaypointsCount > waypoints, "waypoints were passed and taken out in the frames measured");
        }
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void An_arena_fight_allocates_nothing_a_frame_after_its_first_waves()
    {
        // The built-in player fights the Survival waves (kept alive, the round's age held at two minutes):
        // shots, hits, kills, kill-streak texts, bodies, pickups and new enemies from the pools.
        using var host = new EngineHost(registerContent: GameContent.Register);
        Rng.Seed(1);
        host.LoadScene("Survival");
        GameModel.GodMode = true;
        ArenaPlayer.Instance!.Pilot = new ArenaBot();
        host.RunFrames(1800);
        int killsBefore = GameModel.Kills;

        long bytes = 0;
        for (int i = 0; i < 2400; i++)
        {
            GameModel.TimeSurvived = 120f;
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Engine.RunFrame(1f / 60f);
            bytes += GC.GetAllocatedBytesForCurrentThread() - before;
        }

        Assert.True(GameModel.Kills > killsBefore, "the frames measured are a fight: enemies were killed in them");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_first_survival_round_allocates_nothing_from_its_load_frames_to_its_end()
    {
        // As --bench --scene Survival plays it: the player stands and is shot down. Past the scene's first
        // half second, every first time comes in these frames: the first enemies sent in from the pools,
        // their first paths, the health shown falling, a trigger's first repeated overlap. The round's end
        // (the game-over panel) is not steady play and is left out.
        using var host = new EngineHost(registerContent: GameContent.Register);
        Rng.Seed(1);
        host.LoadScene("Survival");
        host.RunFrames(30);

        long bytes = 0;
        int frames = 0;
        for (; frames < 3600 && ArenaController.Instance is not { IsOver: true }; frames++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Engine.RunFrame(1f / 60f);
            if (ArenaController.Instance is not { IsOver: true })
            {
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        // Over means the player fell: enemies came, found their way and shot in the frames measured.
        Assert.True(ArenaController.Instance is { IsOver: true }, "the round ends within a minute: the frames measured are all of it");
        Assert.Equal(0, bytes);
    }

    private static long AllocatedOver(EngineHost host, int frames)
    {
        Ridgeflight.Engine.Engine engine = host.Engine;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < frames; i++)
        {
            engine.RunFrame(1f / 60f);
        }
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
