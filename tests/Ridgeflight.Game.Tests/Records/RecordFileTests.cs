/*
 * Checks that flight records survive being written and read, and that ghosts are kept, shown and
 * refused as they should be. MadeUp builds a record without flying; the round trip compares it
 * with what RecordFile reads back, and Damage spoils its bytes in a different way for each
 * bad-file case. The later tests run real flights in a FlightFixture pointed at a temporary data
 * folder. A ghost file has to be in that folder before StartFlight loads the scene.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.Records;

namespace Ridgeflight.Game.Tests.Records;

/// <summary>Ghost and replay files: a round trip, and every kind of bad file set aside without stopping the flight.</summary>
public sealed class RecordFileTests
{
    private const string Mission = "0_1";

    /// <summary>A small made-up flight: a second of ticks with a stick sweep, samples along a straight line.</summary>
    internal static FlightRecord MadeUp(string mission = Mission, int ticks = 60)
    {
        var record = new FlightRecord(ticks)
        {
            Mission = mission, Seed = 42, Outcome = MissionOutcome.Complete, Score = 301f, DistanceMeters = 131.5f, Seconds = ticks / 60f,
        };
        // One array serves all the samples. AddSample takes the joints as a span, which a record
        // cannot hold on to, so refilling the array does not touch earlier samples.
        var joints = new Quaternion[FlightRecord.JointCount];
        for (int t = 0; t < ticks; t++)
        {
            // The inputs form a few long runs broken by short changes: with 600 ticks they are 0
            // to 9, tick 10 with its key, 11 to 299, and 300 to 599 with the stick at 0.5.
            record.AddInput(new InputFrame { LeftX = t < ticks / 2 ? 0f : 0.5f, KeysLow = t == 10 ? 1UL << 5 : 0UL, MousePosition = new Vector2(3f, 4f) });
            // Inputs are kept for each tick, samples only once in TicksPerSample ticks.
            if (t % FlightRecord.TicksPerSample == 0)
            {
                for (int j = 0; j < joints.Length; j++)
                {
                    joints[j] = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.01f * (t + j));
                }
                record.AddSample(new FlyerSample
                {
                    Position = new Vector3(t * 5f, 1000f - t, 2f), Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * 0.01f),
                    Bank = Quaternion.Identity, Pose = 3, Blend = 0.5f, Canopy = t > ticks - 10 ? 1f : 0f, PathMeters = t * 0.5f, Seconds = t / 60f,
                }, joints);
            }
        }
        return record;
    }

    [Fact]
    public void A_ghost_file_round_trips()
    {
        FlightRecord original = MadeUp(ticks: 600);
        // The "ghosts" folder does not exist yet, so Write has to create it.
        string path = Path.Combine(Directory.CreateTempSubdirectory("rf-ghost").FullName, "ghosts", Mission + ".ghost");
        RecordFile.Write(path, original);
        // Nothing may be left under the .tmp name once Write has returned.
        Assert.False(File.Exists(path + ".tmp"));
        Assert.True(RecordFile.TryRead(path, Mission, out FlightRecord? read, out string reason), reason);

        Assert.Equal((original.Mission, original.Seed, original.GameVersion, original.TickRateHz, original.Outcome, original.Score, original.DistanceMeters, original.Seconds),
            (read!.Mission, read.Seed, read.GameVersion, read.TickRateHz, read.Outcome, read.Score, read.DistanceMeters, read.Seconds));
        Assert.Equal(original.InputCount, read.InputCount);
        for (int i = 0; i < original.InputCount; i++)
        {
            Assert.True(original.Inputs[i].SameAs(read.Inputs[i]), "tick " + i);
        }
        Assert.Equal(original.SampleCount, read.SampleCount);
        for (int s = 0; s < original.SampleCount; s++)
        {
            Assert.Equal(original.Samples[s].Position, read.Samples[s].Position);
            Assert.Equal(original.Samples[s].PathMeters, read.Samples[s].PathMeters);
            // Canopy is held to two decimals, while position and path must come back exactly.
            Assert.Equal(original.Samples[s].Canopy, read.Samples[s].Canopy, 2);
            // Joints are kept to 16 bits a component.
            for (int j = 0; j < FlightRecord.JointCount; j++)
            {
                // A quaternion and its negative are the same rotation, hence the absolute value. A
                // dot product of 0.9999 allows a turn of about 1.6 degrees between the two.
                Assert.True(MathF.Abs(Quaternion.Dot(original.JointsOf(s)[j], read.JointsOf(s)[j])) > 0.9999f, "sample " + s + " joint " + j);
            }
        }
        // Ten seconds of flight: equal ticks pack into runs, the whole file stays small.
        Assert.InRange(new FileInfo(path).Length, 100, 64 * 1024);
    }

    /// <summary>
    /// Each pair is a kind for Damage and the words the warning must contain. A new kind needs its
    /// own case in Damage, or the test throws.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "empty", "empty" },
        { "garbage", "bad magic" },
        { "cut", "cut short" },
        { "flipped", "checksum mismatch" },
        { "version", "format version 9" },
        { "mission", "mission 0_2 (expected 0_1)" },
        { "oversized", "too large" },
    };

    /// <summary>
    /// The cases other than "empty" and "garbage" start from a valid record, so the damage named is
    /// the one the reader should report.
    /// </summary>
    private static byte[] Damage(string kind)
    {
        byte[] good = RecordFile.ToBytes(MadeUp());
        switch (kind)
        {
            case "empty": return [];
            case "garbage": return "{\"not\": \"a ghost\"}"u8.ToArray();
            case "cut": return good[..(good.Length / 2)];
            // Flips one bit in the middle and keeps the length, so the damage has to be found by
            // the checksum.
            case "flipped": good[good.Length / 2] ^= 0x40; return good;
            case "version":
                // The checksum is not worked out again, yet the expected message names the
                // version: that has to be reported ahead of any mismatch.
                good[4] = 9;
                return good;
            // The file itself is sound; it just belongs to another mission than the one being
            // flown.
            case "mission": return RecordFile.ToBytes(MadeUp("0_2"));
            case "oversized":
                // One byte over the limit, with the valid record at the front.
                byte[] big = new byte[RecordFile.MaxFileBytes + 1];
                good.CopyTo(big, 0);
                return big;
            default: throw new ArgumentOutOfRangeException(nameof(kind));
        }
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_bad_ghost_file_is_set_aside_with_one_line_and_the_flight_goes_on(string kind, string said)
    {
        // A new folder for each case, so the single damaged file counted below can come from this
        // flight alone.
        string data = Directory.CreateTempSubdirectory("rf-bad-ghost").FullName;
        string path = Path.Combine(data, RecordStore.GhostFolder, Mission + RecordStore.GhostExtension);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, Damage(kind));

        using var flight = new FlightFixture(data);
        flight.StartFlight(Mission);
        flight.Host.RunFrames(60);

        IReadOnlyList<string> lines = flight.Log.Messages(LogLevel.Warning);
        string line = Assert.Single(lines, l => l.StartsWith("ghost: ", StringComparison.Ordinal));
        Assert.Contains(said, line);
        Assert.Contains("flying without a ghost", line);
        Assert.False(File.Exists(path));
        // The bad file is renamed, not deleted: one copy stays beside the old path with a
        // ".damaged-" suffix.
        Assert.Single(Directory.GetFiles(Path.GetDirectoryName(path)!, Mission + ".ghost.damaged-*"));
        Assert.Null(GhostFlyer.Current);
        Assert.Null(flight.Host.Find("Ghost"));
        Assert.Equal(MissionOutcome.None, flight.Controller.Outcome);
        // Recording goes on without a ghost: 60 frames were run, so at least 60 inputs are there.
        Assert.True(FlightRecorder.Current!.Record.InputCount >= 60);
    }

    [Fact]
    public void The_first_flight_keeps_its_ghost_and_the_second_flies_with_it_unless_turned_off()
    {
        string data = Directory.CreateTempSubdirectory("rf-two-flights").FullName;
        // The block disposes the first engine before the second starts; the data folder is what
        // carries the ghost across.
        using (var first = new FlightFixture(data))
        {
            first.StartFlight(Mission);
            Assert.Equal(MissionOutcome.Complete, first.FlyToTheEnd().Outcome);
        }
        Assert.True(File.Exists(Path.Combine(data, "ghosts", Mission + ".ghost")));
        Assert.True(File.Exists(Path.Combine(data, "replays", "last-" + Mission + ".replay")));

        using (var second = new FlightFixture(data))
        {
            // Another seed than the first flight's 1, so that the player is not simply repeating
            // the ghost's flight.
            second.StartFlight(Mission, seed: 2);
            second.Host.RunFrames(120);
            GhostFlyer ghost = Assert.IsType<GhostFlyer>(GhostFlyer.Current);
            SceneObject figure = second.Host.Find("Ghost")!;
            Assert.True(figure.ActiveInHierarchy);
            // Two seconds in, the ghost is where its own flight was two seconds in (it does not follow the player).
            FlightRecord kept = ghost.Ghost!;
            // The recording ran on past the verdict: the ghost opens its canopy as the flight did.
            Assert.Contains(kept.Samples.Take(kept.SampleCount), s => s.Canopy > 0.5f);
            // Finds the first sample at or after the player's flight time. The search stops at
            // SampleCount, since the array can be longer than the samples filled in.
            int sample = Array.FindIndex(kept.Samples, 0, kept.SampleCount, s => s.Seconds >= FlightRecorder.Current!.FlightSeconds);
            // The sample can be slightly later than the moment shown, so the distance gets a
            // margin of 20 m.
            Assert.True(Vector3.Distance(kept.Samples[sample].Position, figure.Transform.Position) < 20f);
            Assert.NotEqual(SplitKind.None, ghost.Split);

            // Switching ghosts off in mid-flight has to remove the figure within two frames,
            // without a reload.
            RecordStore.GhostEnabled = false;
            second.Host.RunFrames(2);
            Assert.Null(second.Host.Find("Ghost"));
        }
    }
}
