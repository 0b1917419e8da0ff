/*
 * Checks that a flight depends on its seed and its inputs per tick, not on how it is run. The
 * first test records an autopilot flight, passes it through the file format and has Replay fly it
 * again in a fresh engine, then does the same with altered inputs to show that a difference is
 * noticed. The second drives FixedTicker at three display rates and compares tick counts and end
 * positions.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.Records;

namespace Ridgeflight.Game.Tests.Records;

/// <summary>Flights repeat tick for tick: replayed from their inputs, and whatever the display's rate.</summary>
public sealed class ReplayTests
{
    private const string Mission = "0_1";

    [Fact]
    public void A_recorded_flight_replays_tick_for_tick_and_a_changed_input_is_caught()
    {
        FlightRecord recorded;
        using (var flight = new FlightFixture())
        {
            flight.StartFlight(Mission, seed: 7);
            recorded = flight.FlyToTheEnd().Copy();
        }
        Assert.Equal(MissionOutcome.Complete, recorded.Outcome);
        Assert.True(recorded.InputCount > 100, recorded.InputCount + " ticks");
        // About one sample for two inputs, give or take 5: 1200 inputs allow 595 to 605 samples.
        Assert.InRange(recorded.SampleCount, recorded.InputCount / 2 - 5, recorded.InputCount / 2 + 5);

        // Through the file, as --replay reads it.
        Assert.True(RecordFile.TryParse(RecordFile.ToBytes(recorded), Mission, out FlightRecord? read, out string reason), reason);
        Assert.Equal(recorded.Seed, read!.Seed);
        (bool matches, float error, int ticks) = Replay(read);
        Assert.True(matches, "max error " + error + " m");
        // Exactly zero, with no tolerance: the replay must land on the recorded positions.
        Assert.Equal(0f, error);
        Assert.Equal(recorded.InputCount, ticks);

        // Hold the stick hard right for a second in mid-flight: the replay no longer matches.
        FlightRecord changed = recorded.Copy();
        // Ticks 60 to 119 are one second at 60 ticks a second. The samples are left as they were,
        // so they still describe the flight before the change.
        for (int i = 60; i < 120; i++)
        {
            changed.Inputs[i].LeftX = 1f;
        }
        (bool changedMatches, float changedError, _) = Replay(changed);
        Assert.False(changedMatches);
        Assert.True(changedError > 1f, changedError + " m");
    }

    private static (bool Matches, float Error, int Ticks) Replay(FlightRecord record)
    {
        using var replay = new FlightFixture();
        // Begin takes the place of StartFlight here: the mission and seed come from the record.
        Assert.True(ReplaySession.Begin(record, out string error), error);
        Assert.True(replay.Host.RunUntil(ReplaySession.Poll, 120f), "the replay ends");
        Assert.StartsWith("replay: mission=" + Mission + " ticks=", ReplaySession.ResultLine);
        // The results are static, and they are read before the fixture is disposed on return.
        return (ReplaySession.Matches, ReplaySession.MaxErrorMeters, ReplaySession.Ticks);
    }

    [Fact]
    public void The_same_flight_at_30_60_and_144_frames_a_second_ends_at_the_same_place_and_tick()
    {
        var ends = new List<(long Ticks, Vector3 Position)>();
        foreach (double frame in new[] { 1.0 / 30, 1.0 / 60, 1.0 / 144 })
        {
            using var flight = new FlightFixture();
            var ticker = new FixedTicker(flight.Host.Engine);
            // Seed, mission and autopilot are set before the scene loads, in the same order as in
            // StartFlight.
            Rng.Seed(3);
            Assert.True(MissionLauncher.TrySelect(Mission, out string error), error);
            new GameLauncher().CreateAutopilot(out _);
            Scenes.Load(SceneNames.Game);
            // Five seconds of display time, counted in whole frames of this display.
            int frames = (int)Math.Round(5.0 / frame);
            for (int i = 0; i < frames; i++)
            {
                // Each call hands over one display frame, and the ticker decides how many ticks
                // are due: two at 30 frames a second, often none at 144.
                ticker.Advance(frame);
            }
            ends.Add((ticker.Ticks, Ridgeflight.Game.GameState.GameModel.Wingsuiter!.Position));
        }
        // Five seconds at 60 ticks a second, whether they came as 150, 300 or 720 frames.
        Assert.Equal(300, ends[0].Ticks);
        Assert.All(ends, e => Assert.Equal(ends[0].Ticks, e.Ticks));
        // Positions are compared exactly, so even a small dependence on the frame rate fails.
        Assert.All(ends, e => Assert.Equal(ends[0].Position, e.Position));
        // It flew: a flight standing still would pass the comparison too.
        Assert.True(Vector3.Distance(ends[0].Position, Ridgeflight.Game.Content.Levels.Mountains.Start(Ridgeflight.Game.GameState.GameModel.MissionInfo!.MountainsIndex)) > 100f);
    }
}
