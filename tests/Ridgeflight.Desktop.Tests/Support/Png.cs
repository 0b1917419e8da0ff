/*
 * Decodes a PNG into a flat RGBA array so that tests can check the colours of a screenshot. Load
 * walks the chunks, joins the compressed image data, inflates it, undoes each row's filter and
 * widens RGB to RGBA. The constructor is private, so an instance exists only once decoding has
 * succeeded. At and Mean then just read the finished array.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace Ridgeflight.Desktop.Tests.Support;

/// <summary>A decoded 8-bit PNG (RGB or RGBA, not interlaced): enough to read back our screenshots.</summary>
public sealed class Png
{
    private readonly byte[] _rgba;

    private Png(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel at (x, y), y counted from the top row.</summary>
    public (byte R, byte G, byte B) At(int x, int y)
    {
        // Rows are stored without padding, four bytes per pixel: in an image 10 wide, (3, 2)
        // starts at (2 * 10 + 3) * 4 = 92.
        int i = (y * Width + x) * 4;
        return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
    }

    /// <summary>Mean colour of a rectangle (x, y from the top left, in pixels).</summary>
    public (double R, double G, double B) Mean(int x0, int y0, int w, int h)
    {
        double r = 0, g = 0, b = 0;
        for (int y = y0; y < y0 + h; y++)
        {
            for (int x = x0; x < x0 + w; x++)
            {
                var p = At(x, y);
                r += p.R;
                g += p.G;
                b += p.B;
            }
        }
        // An empty rectangle divides 0.0 by 0 and gives NaN, not an exception.
        int n = w * h;
        return (r / n, g / n, b / n);
    }

    public static Png Load(string path)
    {
        byte[] data = File.ReadAllBytes(path);
        if (data.Length < 8 || data[0] != 0x89 || data[1] != (byte)'P')
        {
            throw new InvalidDataException(path + " is not a PNG");
        }
        int pos = 8, width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        while (pos + 8 <= data.Length)
        {
            int len = BinaryPrimitives.ReadInt32BigEndian(data.AsSpan(pos));
            string kind = System.Text.Encoding.ASCII.GetString(data, pos + 4, 4);
            ReadOnlySpan<byte> body = data.AsSpan(pos + 8, len);
            if (kind == "IHDR")
            {
                width = BinaryPrimitives.ReadInt32BigEndian(body);
                height = BinaryPrimitives.ReadInt32BigEndian(body[4..]);
                if (body[8] != 8 || body[12] != 0)
                {
                    throw new InvalidDataException("only 8-bit, non-interlaced PNGs");
                }
                channels = body[9] switch { 2 => 3, 6 => 4, _ => throw new InvalidDataException("only RGB or RGBA PNGs") };
            }
            else if (kind == "IDAT")
            {
                // One zlib stream may be split over several IDAT chunks at any byte, so the pieces
                // are joined before inflating.
                idat.Write(body);
            }
            // Besides its body a chunk has 4 bytes of length, 4 of type and 4 of CRC.
            pos += 12 + len;
        }
        idat.Position = 0;
        using var z = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        z.CopyTo(raw);
        byte[] src = raw.ToArray();
        int stride = width * channels;
        var rgba = new byte[width * height * 4];
        // Starts as zeros, which is what the filters expect above the first row; afterwards the
        // swap below makes it the row just decoded.
        var prev = new byte[stride];
        var line = new byte[stride];
        for (int y = 0; y < height; y++)
        {
            // One filter byte precedes each row: for 10 RGB pixels the stride is 30, so row 2
            // starts at 62.
            int at = y * (stride + 1);
            byte filter = src[at];
            Array.Copy(src, at + 1, line, 0, stride);
            for (int x = 0; x < stride; x++)
            {
                // The same channel of the pixel to the left, above and above left, already
                // unfiltered; 0 left of the image.
                int a = x >= channels ? line[x - channels] : 0, b = prev[x], c = x >= channels ? prev[x - channels] : 0;
                line[x] = filter switch
                {
                    0 => line[x],
                    1 => (byte)(line[x] + a),
                    2 => (byte)(line[x] + b),
                    3 => (byte)(line[x] + (a + b) / 2),
                    4 => (byte)(line[x] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException("bad PNG filter " + filter),
                };
            }
            for (int x = 0; x < width; x++)
            {
                int o = (y * width + x) * 4;
                rgba[o] = line[x * channels];
                rgba[o + 1] = line[x * channels + 1];
                rgba[o + 2] = line[x * channels + 2];
                rgba[o + 3] = channels == 4 ? line[x * channels + 3] : (byte)255;
            }
            (prev, line) = (line, prev);
        }
        return new Png(width, height, rgba);
    }

    private static int Paeth(int a, int b, int c)
    {
        // Picks the neighbour closest to a + b - c, ties going to a, then b: for 10, 20, 15 the
        // estimate is 15, so c wins.
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
