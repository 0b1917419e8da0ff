using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Flight;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.Records;

/// <summary>
/// The flyer as the figure showed it at one moment: where it was, how it was turned and banked, the pose
/// it was blending into and how far, the canopy's opening (0 closed, 1 full), the path flown so far and
/// the time. Joint rotations live beside it in <see cref="FlightRecord.Joints"/>.
/// </summary>
public struct FlyerSample
{
    public Vector3 Position;
    public Quaternion Rotation;
    public Quaternion Bank;
    public byte Pose;
    public float Blend;
    public float Canopy;
    /// <summary>Metres flown over the ground since the start.</summary>
    public float PathMeters;
    /// <summary>Seconds since the flight started.</summary>
    public float Seconds;
}

/// <summary>
/// One flight: its mission, seed, the game's version and tick rate, its outcome and figures, the player's
/// input for every tick and the flyer's state at <see cref="SampleRate"/> samples a second. The buffers
/// are sized when the record is made (for <see cref="MaxTicks"/> ticks unless told), so recording a tick
/// allocates nothing; a flight longer than that stops recording and is marked <see cref="Overflowed"/>.
/// </summary>
public sealed class FlightRecord
{
    /// <summary>Ticks a second of the game's logic.</summary>
    public const int TickRate = FixedTicker.TicksPerSecond;

    /// <summary>Flyer samples a second.</summary>
    public const int SampleRate = 30;

    /// <summary>Ticks between two samples.</summary>
    public const int TicksPerSample = TickRate / SampleRate;

    /// <summary>Longest recorded flight: ten minutes.</summary>
    public const int MaxTicks = 10 * 60 * TickRate;

    public const int JointCount = FlyerSkeleton.JointCount;

    public FlightRecord(int maxTicks = MaxTicks)
    {
        maxTicks = Math.Max(1, maxTicks);
        Inputs = new InputFrame[maxTicks];
        int samples = maxTicks / TicksPerSample + 2;
        Samples = new FlyerSample[samples];
        Joints = new Quaternion[samples * JointCount];
    }

    public string Mission { get; set; } = "";
    public int Seed { get; set; }
    public string GameVersion { get; set; } = RecordFile.CurrentGameVersion;
    public int TickRateHz { get; set; } = TickRate;
    public MissionOutcome Outcome { get; set; }
    public float Score { get; set; }
    public float DistanceMeters { get; set; }
    /// <summary>Seconds from the start to the verdict.</summary>
    public float Seconds { get; set; }

    /// <summary>Input of each tick, in order.</summary>
    public InputFrame[] Inputs { get; private set; }
    public int InputCount { get; internal set; }

    public FlyerSample[] Samples { get; private set; }
    public int SampleCount { get; internal set; }

    /// <summary>Joint rotations of the samples, <see cref="JointCount"/> for each, in the figure's order.</summary>
    public Quaternion[] Joints { get; private set; }

    /// <summary>True when the flight outlasted the buffers: the tail is missing.</summary>
    public bool Overflowed { get; internal set; }

    public int Capacity => Inputs.Length;

    /// <summary>Forgets the flight (the buffers stay).</summary>
    public void Clear()
    {
        Mission = "";
        Seed = 0;
        GameVersion = RecordFile.CurrentGameVersion;
        TickRateHz = TickRate;
        Outcome = MissionOutcome.None;
        Score = 0f;
        DistanceMeters = 0f;
        Seconds = 0f;
        InputCount = 0;
        SampleCount = 0;
        Overflowed = false;
    }

    /// <summary>Adds one tick's input; false when the buffers are full.</summary>
    public bool AddInput(in InputFrame frame)
    {
        if (InputCount >= Inputs.Length)
        {
            Overflowed = true;
            return false;
        }
        Inputs[InputCount++] = frame;
        return true;
    }

    /// <summary>Adds one sample with its joints; false when the buffers are full.</summary>
    public bool AddSample(in FlyerSample sample, ReadOnlySpan<Quaternion> joints)
    {
        if (SampleCount >= Samples.Length)
        {
            Overflowed = true;
            return false;
        }
        Samples[SampleCount] = sample;
        Span<Quaternion> into = Joints.AsSpan(SampleCount * JointCount, JointCount);
        into.Clear();
        joints[..Math.Min(joints.Length, JointCount)].CopyTo(into);
        SampleCount++;
        return true;
    }

    public ReadOnlySpan<Quaternion> JointsOf(int sample) => Joints.AsSpan(sample * JointCount, JointCount);

    /// <summary>A copy holding just this flight (buffers sized to fit).</summary>
    public FlightRecord Copy()
    {
        var copy = new FlightRecord(Math.Max(1, InputCount));
        copy.CopyFrom(this);
        return copy;
    }

    /// <summary>Takes over another record's header and contents; false when they do not fit.</summary>
    public bool CopyFrom(FlightRecord other)
    {
        if (other.InputCount > Inputs.Length || other.SampleCount > Samples.Length)
        {
            return false;
        }
        Mission = other.Mission;
        Seed = other.Seed;
        GameVersion = other.GameVersion;
        TickRateHz = other.TickRateHz;
        Outcome = other.Outcome;
        Score = other.Score;
        DistanceMeters = other.DistanceMeters;
        Seconds = other.Seconds;
        Overflowed = other.Overflowed;
        Array.Copy(other.Inputs, Inputs, other.InputCount);
        InputCount = other.InputCount;
        Array.Copy(other.Samples, Samples, other.SampleCount);
        Array.Copy(other.Joints, Joints, other.SampleCount * JointCount);
        SampleCount = other.SampleCount;
        return true;
    }

    /// <summary>Makes room for a flight read from a file (only when loading, never per tick).</summary>
    internal void EnsureCapacity(int inputs, int samples)
    {
        if (inputs > Inputs.Length)
        {
            Inputs = new InputFrame[inputs];
        }
        if (samples > Samples.Length)
        {
            Samples = new FlyerSample[samples];
            Joints = new Quaternion[samples * JointCount];
        }
    }
}
