using System.Buffers.Binary;
using System.Globalization;
using System.Runtime.InteropServices;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Content.Levels;

/// <summary>
/// A mountain's sampled heights kept on disk (the data folder's <c>cache/</c>), so that a later run reads
/// them instead of sampling the height function again. The heights are stored bit for bit, so the ground
/// is exactly what sampling would give. A file is used only when its grid matches, its checksum holds and
/// a spread of its heights still equals the height function now (a changed mountain is sampled anew and
/// the file rewritten). Without a folder nothing is read or written.
/// </summary>
internal static class HeightCache
{
    private const uint Magic = 0x43484652; // "RFHC"
    private const int Version = 2;
    private const int HeaderBytes = 4 + 4 + 4 + 4 + 4 + 4 + 4;
    private const int Probes = 24;

    static HeightCache() => EngineStatics.Register(() => Folder = null);

    /// <summary>The folder holding the files; null keeps nothing.</summary>
    public static string? Folder { get; set; }

    /// <summary>The file of <paramref name="name"/>, or null without a folder.</summary>
    public static string? PathOf(string name) => Folder is null ? null : Path.Combine(Folder, name + ".heights");

    /// <summary>
    /// The heights of a grid of (<paramref name="cellsX"/> + 1) × (<paramref name="cellsZ"/> + 1) points from
    /// (<paramref name="originX"/>, <paramref name="originZ"/>), <paramref name="cell"/> apart: read from the
    /// cache when it holds them, otherwise sampled (rows side by side) and stored.
    /// </summary>
    public static float[,] Heights(string? name, Func<float, float, float> height, float originX, float originZ, float cell, int cellsX, int cellsZ)
    {
        string? path = name is null ? null : PathOf(name);
        if (path is not null && TryRead(path, height, originX, originZ, cell, cellsX, cellsZ) is { } cached)
        {
            return cached;
        }

        var heights = new float[cellsX + 1, cellsZ + 1];
        // The height function is pure, so rows can be sampled side by side; the result is the same.
        Parallel.For(0, cellsZ + 1, j =>
        {
            float z = originZ + (j * cell);
            for (int i = 0; i <= cellsX; i++)
            {
                heights[i, j] = height(originX + (i * cell), z);
            }
        });

        if (path is not null)
        {
            TryWrite(path, heights, originX, originZ, cell);
        }

        return heights;
    }

    private static float[,]? TryRead(string path, Func<float, float, float> height, float originX, float originZ, float cell, int cellsX, int cellsZ)
    {
        if (!BitConverter.IsLittleEndian)
        {
            return null; // the file is the grid's own bytes, little-endian
        }

        long count = (long)(cellsX + 1) * (cellsZ + 1);
        var heights = new float[cellsX + 1, cellsZ + 1];
        Span<byte> body = MemoryMarshal.AsBytes(MemoryMarshal.CreateSpan(ref heights[0, 0], (int)count));
        Span<byte> header = stackalloc byte[HeaderBytes];
        Span<byte> trailer = stackalloc byte[8];
        try
        {
            if (!File.Exists(path))
            {
                return null;
            }

            // Read straight into the grid: the file is the grid's bytes between a header and a hash.
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 1);
            if (file.Length != HeaderBytes + body.Length + trailer.Length
                || file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) != header.Length
                || file.ReadAtLeast(body, body.Length, throwOnEndOfStream: false) != body.Length
                || file.ReadAtLeast(trailer, trailer.Length, throwOnEndOfStream: false) != trailer.Length)
            {
                Log.Info("height cache: " + path + " does not fit this mountain; sampling the ground");
                return null;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("height cache: " + path + " could not be read (" + e.Message + "); sampling the ground");
            return null;
        }

        if (BinaryPrimitives.ReadUInt32LittleEndian(header) != Magic
            || BinaryPrimitives.ReadInt32LittleEndian(header[4..]) != Version
            || BinaryPrimitives.ReadInt32LittleEndian(header[8..]) != cellsX
            || BinaryPrimitives.ReadInt32LittleEndian(header[12..]) != cellsZ
            || BinaryPrimitives.ReadSingleLittleEndian(header[16..]) != originX
            || BinaryPrimitives.ReadSingleLittleEndian(header[20..]) != originZ
            || BinaryPrimitives.ReadSingleLittleEndian(header[24..]) != cell
            || BinaryPrimitives.ReadUInt64LittleEndian(trailer) != Hash(header, body))
        {
            Log.Info("height cache: " + path + " does not fit this mountain; sampling the ground");
            return null;
        }

        // A spread of points (the corners, the middle, and a seeded scatter) must still be what the height
        // function gives: a mountain whose shape changed since the file was written is sampled anew.
        for (int p = 0; p < Probes; p++)
        {
            int i = p switch { 0 => 0, 1 => cellsX, 2 => 0, 3 => cellsX, 4 => cellsX / 2, _ => (int)(Noise.Hash01(p, 7, 977) * (cellsX + 1)) };
            int j = p switch { 0 => 0, 1 => 0, 2 => cellsZ, 3 => cellsZ, 4 => cellsZ / 2, _ => (int)(Noise.Hash01(p, 11, 983) * (cellsZ + 1)) };
            i = Math.Clamp(i, 0, cellsX);
            j = Math.Clamp(j, 0, cellsZ);
            if (BitConverter.SingleToInt32Bits(heights[i, j]) != BitConverter.SingleToInt32Bits(height(originX + (i * cell), originZ + (j * cell))))
            {
                Log.Info("height cache: " + path + " was made from another shape of this mountain; sampling the ground");
                return null;
            }
        }

        return heights;
    }

    /// <summary>
    /// A 64-bit check of the header and the heights, eight bytes a step (each step is a bijection, so any
    /// one changed word changes the result); reading a file costs about what copying it does.
    /// </summary>
    private static ulong Hash(ReadOnlySpan<byte> header, ReadOnlySpan<byte> body)
    {
        ulong h = 0xcbf29ce484222325UL;
        h = Mix(h, header);
        return Mix(h, body);
    }

    private static ulong Mix(ulong h, ReadOnlySpan<byte> part)
    {
        ReadOnlySpan<ulong> words = MemoryMarshal.Cast<byte, ulong>(part);
        for (int k = 0; k < words.Length; k++)
        {
            h = (h ^ words[k]) * 0x100000001b3UL;
            h ^= h >> 29;
        }

        for (int k = words.Length * 8; k < part.Length; k++)
        {
            h = (h ^ part[k]) * 0x100000001b3UL;
            h ^= h >> 29;
        }

        return h;
    }

    private static void TryWrite(string path, float[,] heights, float originX, float originZ, float cell)
    {
        if (!BitConverter.IsLittleEndian)
        {
            return;
        }

        int cellsX = heights.GetLength(0) - 1, cellsZ = heights.GetLength(1) - 1;
        ReadOnlySpan<byte> body = MemoryMarshal.AsBytes(MemoryMarshal.CreateReadOnlySpan(ref heights[0, 0], heights.Length));
        Span<byte> header = stackalloc byte[HeaderBytes];
        BinaryPrimitives.WriteUInt32LittleEndian(header, Magic);
        BinaryPrimitives.WriteInt32LittleEndian(header[4..], Version);
        BinaryPrimitives.WriteInt32LittleEndian(header[8..], cellsX);
        BinaryPrimitives.WriteInt32LittleEndian(header[12..], cellsZ);
        BinaryPrimitives.WriteSingleLittleEndian(header[16..], originX);
        BinaryPrimitives.WriteSingleLittleEndian(header[20..], originZ);
        BinaryPrimitives.WriteSingleLittleEndian(header[24..], cell);
        Span<byte> trailer = stackalloc byte[8];
        BinaryPrimitives.WriteUInt64LittleEndian(trailer, Hash(header, body));
        string temp = path + "." + Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + ".tmp";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(header);
                file.Write(body);
                file.Write(trailer);
            }

            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("height cache: " + path + " could not be written (" + e.Message + ")");
            try
            {
                File.Delete(temp);
            }
            catch (Exception gone) when (gone is IOException or UnauthorizedAccessException)
            {
                // nothing left to do: the next run samples the ground again
            }
        }
    }
}
