/*
 * Turns a flight record into a checksummed block of bytes and back, and moves that block to and
 * from disk. ToBytes has Compress build the body, puts the header in front and the CRC behind, and
 * Write stores the result. TryRead loads a file and passes it to TryParse, which checks magic,
 * version, CRC, header and mission in that order before Decompress fills a new record. The fields
 * carry no tags, so ToBytes must match ReadHeader, and Compress must match Decompress, field for
 * field. A refused file comes back as false with a reason text.
 */
using System.Globalization;
using System.IO.Compression;
using System.Numerics;
using System.Text;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.Records;

/// <summary>
/// Our file format for a recorded flight (ghosts and replays alike), little-endian:
/// magic "RFLT", format version (u16), mission id, seed (i32), game version, tick rate (u16), outcome (u8),
/// score, distance and seconds (f32), input and sample counts (i32), the length of the compressed body
/// (i32), the body (deflate: inputs as runs of equal ticks, then the samples with joints packed to 16 bits),
/// and a CRC-32 of everything before it. Files are written like the settings file: a temporary file,
/// flushed to disk, renamed over the old one.
/// </summary>
public static class RecordFile
{
    public static readonly byte[] Magic = "RFLT"u8.ToArray();

    /// <summary>
    /// TryParse accepts exactly this number. A changed field order or size in the header or body
    /// needs a new one, or older files would be read with their fields shifted.
    /// </summary>
    public const ushort FormatVersion = 1;

    /// <summary>Larger files are refused unread.</summary>
    public const long MaxFileBytes = 4 * 1024 * 1024;

    /// <summary>
    /// Limit in chars, not bytes, for the mission id and the game version. Clip enforces it when
    /// writing and ReadHeader refuses longer text, so a smaller value would make files already
    /// written unreadable.
    /// </summary>
    private const int MaxText = 32;

    /// <summary>Bytes of one sample in the body: position, rotation, packed bank, pose, blend, canopy, path, time, packed joints.</summary>
    private const int SampleBytes = 12 + 16 + 8 + 1 + 2 + 1 + 4 + 4 + FlightRecord.JointCount * 8;

    public static string CurrentGameVersion { get; } =
        typeof(RecordFile).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    // ---- writing ----

    /// <summary>The file's bytes for a record.</summary>
    public static byte[] ToBytes(FlightRecord record)
    {
        // The body is built first because its compressed length goes into the header ahead of it.
        byte[] body = Compress(record);
        using var stream = new MemoryStream(body.Length + 128);
        using (var w = new BinaryWriter(stream, Encoding.UTF8, leaveOpen: true))
        {
            w.Write(Magic);
            w.Write(FormatVersion);
            w.Write(Clip(record.Mission));
            w.Write(record.Seed);
            w.Write(Clip(record.GameVersion));
            w.Write((ushort)record.TickRateHz);
            w.Write((byte)record.Outcome);
            w.Write(record.Score);
            w.Write(record.DistanceMeters);
            w.Write(record.Seconds);
            w.Write(record.InputCount);
            w.Write(record.SampleCount);
            w.Write(body.Length);
            w.Write(body);
        }
        // The writer is disposed by now, so everything it wrote is in the stream. GetBuffer
        // returns the whole backing array, which may be longer than the content, hence the cut to
        // Length; spare bytes in the sum would make each read fail its checksum.
        uint crc = Crc32.Compute(stream.GetBuffer().AsSpan(0, (int)stream.Length));
        stream.Write(BitConverter.GetBytes(crc));
        return stream.ToArray();
    }

    /// <summary>Writes the record to <paramref name="path"/> through a flushed temporary file and a rename.</summary>
    /// <exception cref="IOException">The folder or the file could not be written.</exception>
    public static void Write(string path, FlightRecord record) => Write(path, ToBytes(record));

    /// <summary>Writes a record's file bytes (<see cref="ToBytes"/>) to <paramref name="path"/> through a flushed temporary file and a rename.</summary>
    /// <exception cref="IOException">The folder or the file could not be written.</exception>
    public static void Write(string path, byte[] bytes)
    {
        // GetFullPath comes first so that a bare file name yields the current folder instead of an
        // empty string, which CreateDirectory rejects. The result is null only for a root path.
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }
        // The temporary file sits beside the target, so the move stays within one folder and is a
        // rename, not a copy. One left behind by an interrupted write is overwritten next time
        // through FileMode.Create.
        string temp = path + ".tmp";
        using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            file.Write(bytes);
            // Must come before the move: otherwise a power cut could leave the final name on a
            // file whose data never reached the disk, with the old record already gone.
            file.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    // ---- reading ----

    /// <summary>
    /// Reads a record; false with the reason ("cut short", "checksum mismatch"...) for a file that is not a
    /// sound one of ours, or that is of another mission than <paramref name="expectedMission"/> when given.
    /// Never throws for what is on disk.
    /// </summary>
    public static bool TryRead(string path, string? expectedMission, out FlightRecord? record, out string reason)
    {
        record = null;
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                reason = "no such file";
                return false;
            }
            if (info.Length > MaxFileBytes)
            {
                reason = "too large (" + info.Length.ToString(CultureInfo.InvariantCulture) + " bytes, at most " + MaxFileBytes.ToString(CultureInfo.InvariantCulture) + ")";
                return false;
            }
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Only failures of the file system become a reason. An unusable path, such as an empty
            // one, still throws ArgumentException to the caller.
            reason = "unreadable (" + e.Message + ")";
            return false;
        }
        return TryParse(bytes, expectedMission, out record, out reason);
    }

    /// <summary>Reads a record from a file's bytes (see <see cref="TryRead"/>).</summary>
    public static bool TryParse(ReadOnlySpan<byte> bytes, string? expectedMission, out FlightRecord? record, out string reason)
    {
        record = null;
        if (bytes.Length > MaxFileBytes)
        {
            reason = "too large (" + bytes.Length.ToString(CultureInfo.InvariantCulture) + " bytes)";
            return false;
        }
        // The length is tested first so that the slices here and for the version stay in range: 4
        // bytes of magic and 2 of version make 6 the least.
        if (bytes.Length < Magic.Length + 2 || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            reason = bytes.Length == 0 ? "empty" : "not a flight record (bad magic)";
            return false;
        }
        ushort version = BitConverter.ToUInt16(bytes.Slice(Magic.Length, 2));
        // Tested before the checksum and the header, so a file of another format is reported by
        // its version and its differently laid out fields are never interpreted.
        if (version != FormatVersion)
        {
            reason = "format version " + version.ToString(CultureInfo.InvariantCulture) + " (this game reads " + FormatVersion.ToString(CultureInfo.InvariantCulture) + ")";
            return false;
        }
        if (bytes.Length < Magic.Length + 2 + 4)
        {
            reason = "cut short";
            return false;
        }
        // The last 4 bytes hold the CRC of all the bytes before them, the same range ToBytes
        // summed.
        uint stored = BitConverter.ToUInt32(bytes[^4..]);
        if (Crc32.Compute(bytes[..^4]) != stored)
        {
            // A cut file fails here too; tell the two apart by whether the header's own length adds up.
            reason = LooksCut(bytes) ? "cut short" : "checksum mismatch";
            return false;
        }
        try
        {
            using var stream = new MemoryStream(bytes[..^4].ToArray(), writable: false);
            using var r = new BinaryReader(stream, Encoding.UTF8);
            r.ReadBytes(Magic.Length + 2);
            var header = ReadHeader(r);
            if (header.Reason != null)
            {
                reason = header.Reason;
                return false;
            }
            // Ordinal, so case matters. It is tested before the body is touched, so a record of
            // another mission costs no decompression.
            if (expectedMission != null && !string.Equals(header.Mission, expectedMission, StringComparison.Ordinal))
            {
                reason = "mission " + header.Mission + " (expected " + expectedMission + ")";
                return false;
            }
            int bodyLength = r.ReadInt32();
            // The stream was made without the CRC, so the body must fill exactly what is left. A
            // length that is too small is refused as well as one that is too large.
            if (bodyLength < 0 || bodyLength != stream.Length - stream.Position)
            {
                reason = "cut short";
                return false;
            }
            byte[] body = r.ReadBytes(bodyLength);
            // The counts passed ReadHeader's limits, so these allocations are bounded. Room has to
            // exist before Decompress, which writes Inputs by index.
            var result = new FlightRecord(Math.Max(1, header.Inputs));
            result.EnsureCapacity(header.Inputs, header.Samples);
            result.Mission = header.Mission;
            result.Seed = header.Seed;
            result.GameVersion = header.GameVersion;
            result.TickRateHz = header.TickRate;
            result.Outcome = header.Outcome;
            result.Score = header.Score;
            result.DistanceMeters = header.Distance;
            result.Seconds = header.Seconds;
            if (!Decompress(body, result, header.Inputs, header.Samples, out reason))
            {
                return false;
            }
            // Assigned only once the body has been read in full, so a caller never receives a
            // half-filled record: on each false return it is still null.
            record = result;
            reason = "";
            return true;
        }
        catch (Exception e) when (e is EndOfStreamException or InvalidDataException or IOException or ArgumentException or DecoderFallbackException)
        {
            reason = "damaged (" + e.GetType().Name + ")";
            return false;
        }
    }

    /// <summary>
    /// Reason is null for an acceptable header. The other fields hold what was read either way.
    /// </summary>
    private readonly record struct Header(string Mission, int Seed, string GameVersion, int TickRate, MissionOutcome Outcome,
        float Score, float Distance, float Seconds, int Inputs, int Samples, string? Reason);

    /// <summary>
    /// Reads all the fields before judging any, so the reader always ends at the body length;
    /// LooksCut relies on that even when a value is bad. The first failing check gives the reason.
    /// </summary>
    private static Header ReadHeader(BinaryReader r)
    {
        string mission = r.ReadString();
        int seed = r.ReadInt32();
        string gameVersion = r.ReadString();
        int tickRate = r.ReadUInt16();
        byte outcome = r.ReadByte();
        float score = r.ReadSingle();
        float distance = r.ReadSingle();
        float seconds = r.ReadSingle();
        int inputs = r.ReadInt32();
        int samples = r.ReadInt32();
        string? reason = null;
        if (mission.Length > MaxText || gameVersion.Length > MaxText)
        {
            reason = "damaged (header text too long)";
        }
        else if (tickRate != FlightRecord.TickRate)
        {
            reason = "tick rate " + tickRate.ToString(CultureInfo.InvariantCulture) + " (this game ticks at " + FlightRecord.TickRate.ToString(CultureInfo.InvariantCulture) + ")";
        }
        else if (outcome > (byte)MissionOutcome.Crashed)
        {
            reason = "damaged (outcome " + outcome.ToString(CultureInfo.InvariantCulture) + ")";
        }
        else if (inputs < 0 || inputs > FlightRecord.MaxTicks || samples < 0 || samples > FlightRecord.MaxTicks / FlightRecord.TicksPerSample + 2)
        {
            reason = "too large (" + inputs.ToString(CultureInfo.InvariantCulture) + " ticks, " + samples.ToString(CultureInfo.InvariantCulture) + " samples)";
        }
        return new Header(mission, seed, gameVersion, tickRate, (MissionOutcome)outcome, score, distance, seconds, inputs, samples, reason);
    }

    /// <summary>
    /// Only picks the wording after a failed checksum. If the header ends at byte 50 and names a
    /// 1000-byte body, the file needs 50 + 1000 + 4 = 1054 bytes: 900 is "cut short", while 1054
    /// with a changed byte is a "checksum mismatch". Running out of data within the header also
    /// counts as cut.
    /// </summary>
    private static bool LooksCut(ReadOnlySpan<byte> bytes)
    {
        try
        {
            using var stream = new MemoryStream(bytes.ToArray(), writable: false);
            using var r = new BinaryReader(stream, Encoding.UTF8);
            r.ReadBytes(Magic.Length + 2);
            ReadHeader(r);
            int bodyLength = r.ReadInt32();
            return stream.Position + bodyLength + 4 > stream.Length;
        }
        catch (Exception e) when (e is EndOfStreamException or IOException or ArgumentException or DecoderFallbackException)
        {
            return true;
        }
    }

    // ---- body ----

    private static byte[] Compress(FlightRecord record)
    {
        // The body is laid out plain first and deflated in one call: a write per field through the
        // deflater cost more than the compression itself.
        using var plain = new MemoryStream((int)Math.Min(int.MaxValue, ((long)record.InputCount * (2 + InputFrame.Size)) + ((long)record.SampleCount * SampleBytes)));
        using (var w = new BinaryWriter(plain, Encoding.UTF8, leaveOpen: true))
        {
            int i = 0;
            while (i < record.InputCount)
            {
                // Each tick is compared with the first of its run. The run length is stored in 16
                // bits, so 70,000 equal ticks become two runs, 65,535 and 4,465.
                int run = 1;
                while (i + run < record.InputCount && run < ushort.MaxValue && record.Inputs[i + run].SameAs(record.Inputs[i]))
                {
                    run++;
                }
                w.Write((ushort)run);
                record.Inputs[i].Write(w);
                i += run;
            }
            for (int s = 0; s < record.SampleCount; s++)
            {
                ref FlyerSample sample = ref record.Samples[s];
                w.Write(sample.Position.X); w.Write(sample.Position.Y); w.Write(sample.Position.Z);
                w.Write(sample.Rotation.X); w.Write(sample.Rotation.Y); w.Write(sample.Rotation.Z); w.Write(sample.Rotation.W);
                WritePacked(w, sample.Bank);
                w.Write(sample.Pose);
                // Blend is stored in steps of 1/65535 and canopy in steps of 1/255, both clamped
                // to 0..1. A canopy of 0.5 becomes 127.5, rounds to 128 and reads back as about
                // 0.502.
                w.Write((ushort)Math.Clamp(MathF.Round(sample.Blend * 65535f), 0f, 65535f));
                w.Write((byte)Math.Clamp(MathF.Round(sample.Canopy * 255f), 0f, 255f));
                w.Write(sample.PathMeters);
                w.Write(sample.Seconds);
                ReadOnlySpan<Quaternion> joints = record.JointsOf(s);
                for (int j = 0; j < joints.Length; j++)
                {
                    WritePacked(w, joints[j]);
                }
            }
        }
        using var output = new MemoryStream((int)(plain.Length / 2) + 64);
        // The deflater writes its last block when disposed, so this block has to close before
        // output.ToArray, or the body would lack its end.
        using (var deflate = new DeflateStream(output, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(plain.GetBuffer(), 0, (int)plain.Length);
        }
        return output.ToArray();
    }

    private static bool Decompress(byte[] body, FlightRecord record, int inputs, int samples, out string reason)
    {
        // The body can be no longer than its own count says: a bomb of zeros stops at the limit.
        long expectedMax = (long)inputs * (2 + InputFrame.Size) + (long)samples * SampleBytes;
        using var input = new MemoryStream(body, writable: false);
        using var deflate = new DeflateStream(input, CompressionMode.Decompress);
        using var limited = new MemoryStream();
        byte[] chunk = new byte[16384];
        int read;
        while ((read = deflate.Read(chunk, 0, chunk.Length)) > 0)
        {
            limited.Write(chunk, 0, read);
            if (limited.Length > expectedMax)
            {
                reason = "damaged (body longer than its counts)";
                return false;
            }
        }
        limited.Position = 0;
        using var r = new BinaryReader(limited, Encoding.UTF8);
        int count = 0;
        while (count < inputs)
        {
            int run = r.ReadUInt16();
            InputFrame frame = InputFrame.Read(r);
            // Compress writes runs of at least 1. With 100 inputs, runs of 60 and 50 would reach
            // 110 and are refused before anything is stored past the count.
            if (run == 0 || count + run > inputs)
            {
                reason = "damaged (input runs do not add up)";
                return false;
            }
            for (int k = 0; k < run; k++)
            {
                record.Inputs[count++] = frame;
            }
        }
        record.InputCount = inputs;
        Span<Quaternion> joints = stackalloc Quaternion[FlightRecord.JointCount];
        for (int s = 0; s < samples; s++)
        {
            // Initializers run in the order written, and each one advances the reader, so this
            // order is the file's order: moving a line here changes what the fields receive.
            var sample = new FlyerSample
            {
                Position = new Vector3(r.ReadSingle(), r.ReadSingle(), r.ReadSingle()),
                Rotation = new Quaternion(r.ReadSingle(), r.ReadSingle(), r.ReadSingle(), r.ReadSingle()),
                Bank = ReadPacked(r),
                Pose = r.ReadByte(),
                Blend = r.ReadUInt16() / 65535f,
                Canopy = r.ReadByte() / 255f,
                PathMeters = r.ReadSingle(),
                Seconds = r.ReadSingle(),
            };
            for (int j = 0; j < joints.Length; j++)
            {
                joints[j] = ReadPacked(r);
            }
            if (!float.IsFinite(sample.Position.X) || !float.IsFinite(sample.Position.Y) || !float.IsFinite(sample.Position.Z)
                || !float.IsFinite(sample.PathMeters) || !float.IsFinite(sample.Seconds))
            {
                reason = "damaged (a sample is not a number)";
                return false;
            }
            record.AddSample(sample, joints);
        }
        // The limit above is the size with no equal ticks in a row, so a shorter body can still
        // hold surplus bytes; this exact test finds them. Too few bytes end in an
        // EndOfStreamException, which TryParse reports as damaged.
        if (limited.Position != limited.Length)
        {
            reason = "damaged (bytes after the last sample)";
            return false;
        }
        reason = "";
        return true;
    }

    private static void WritePacked(BinaryWriter w, Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // q and -q are the same rotation, so the one with W not negative is stored: (0, 0, 0.6,
        // -0.8) is written as (0, 0, -0.6, 0.8).
        if (q.W < 0)
        {
            q = -q;
        }
        w.Write(Pack(q.X)); w.Write(Pack(q.Y)); w.Write(Pack(q.Z)); w.Write(Pack(q.W));
    }

    /// <summary>
    /// Maps -1..1 to -32767..32767, leaving -32768 unused so both signs scale alike. 0.5 becomes
    /// 16384 and reads back as about 0.500015.
    /// </summary>
    private static short Pack(float v) => (short)Math.Clamp(MathF.Round(v * 32767f), -32767f, 32767f);

    private static Quaternion ReadPacked(BinaryReader r)
    {
        var q = new Quaternion(r.ReadInt16() / 32767f, r.ReadInt16() / 32767f, r.ReadInt16() / 32767f, r.ReadInt16() / 32767f);
        float length = q.Length();
        // Rounding leaves the length slightly off 1, so it is normalized again. Four values near
        // zero have no direction to normalize and give the identity.
        return length > 1e-4f ? Quaternion.Normalize(q) : Quaternion.Identity;
    }

    private static string Clip(string text) => text.Length > MaxText ? text[..MaxText] : text;
}

/// <summary>CRC-32 (the common polynomial 0xEDB88320).</summary>
internal static class Crc32
{
    /// <summary>
    /// The effect of each possible byte value on the checksum, so Compute takes one lookup per byte
    /// instead of eight bit steps.
    /// </summary>
    private static readonly uint[] Table = BuildTable();

    /// <summary>
    /// Starts from all ones and inverts at the end, as the common CRC-32 does: the ASCII digits
    /// "123456789" give 0xCBF43926, and empty data gives 0.
    /// </summary>
    public static uint Compute(ReadOnlySpan<byte> data)
    {
        uint crc = 0xFFFFFFFFu;
        foreach (byte b in data)
        {
            crc = Table[(crc ^ b) & 0xFF] ^ (crc >> 8);
        }
        return ~crc;
    }

    private static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            uint c = i;
            for (int k = 0; k < 8; k++)
            {
                // Works from the lowest bit up, which is why the polynomial is in its reversed
                // form and Compute shifts right. Entry 128 shifts seven times to 1, then becomes
                // 0xEDB88320 on the eighth step.
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            }
            table[i] = c;
        }
        return table;
    }
}
