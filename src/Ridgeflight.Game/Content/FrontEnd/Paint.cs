using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Content.FrontEnd;

/// <summary>
/// Drawing into textures for the procedural art: shapes as signed distances (negative inside),
/// anti-aliased over about one texel. Coordinates are in texels with y up from the bottom row.
/// </summary>
internal sealed class Paint
{
    private readonly Color[] _pixels;

    public Paint(int width, int height, Color clear)
    {
        Width = width;
        Height = height;
        _pixels = new Color[width * height];
        Array.Fill(_pixels, clear);
    }

    public int Width { get; }

    public int Height { get; }

    public Color this[int x, int y]
    {
        get => _pixels[y * Width + x];
        set => _pixels[y * Width + x] = value;
    }

    /// <summary>Blends <paramref name="color"/> over every texel by the coverage of the shape.</summary>
    public void Shape(Func<Vector2, float> distance, Color color) => Shape(distance, color, Vector2.Zero, new Vector2(Width, Height));

    /// <summary>As <see cref="Shape(Func{Vector2, float}, Color)"/>, for a shape that lies inside the box from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public void Shape(Func<Vector2, float> distance, Color color, Vector2 min, Vector2 max)
    {
        if (GameContent.SimulationOnly)
        {
            return; // nothing is ever shown: the picture keeps its size and stays clear
        }

        var x0 = Math.Max(0, (int)MathF.Floor(min.X) - 2);
        var y0 = Math.Max(0, (int)MathF.Floor(min.Y) - 2);
        var x1 = Math.Min(Width, (int)MathF.Ceiling(max.X) + 2);
        var y1 = Math.Min(Height, (int)MathF.Ceiling(max.Y) + 2);
        for (var y = y0; y < y1; y++)
        {
            for (var x = x0; x < x1; x++)
            {
                var d = distance(new Vector2(x + 0.5f, y + 0.5f));
                var coverage = Math.Clamp(0.5f - d, 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(x, y, color, coverage);
                }
            }
        }
    }

    /// <summary>Sets every texel from a function of its position (0..1 on each axis, y up).</summary>
    public void Fill(Func<float, float, Color> shader)
    {
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                this[x, y] = shader((x + 0.5f) / Width, (y + 0.5f) / Height);
            }
        }
    }

    public void Blend(int x, int y, Color color, float coverage)
    {
        var a = color.A * coverage;
        var under = this[x, y];
        var outA = a + under.A * (1f - a);
        if (outA <= 0f)
        {
            return;
        }

        this[x, y] = new Color(
            (color.R * a + under.R * under.A * (1f - a)) / outA,
            (color.G * a + under.G * under.A * (1f - a)) / outA,
            (color.B * a + under.B * under.A * (1f - a)) / outA,
            outA);
    }

    public Texture ToTexture(string name)
    {
        var texture = new Texture(Width, Height, name);
        for (var y = 0; !GameContent.SimulationOnly && y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                // Texel (0, 0) is the bottom-left corner, as here.
                texture.SetPixel(x, y, this[x, y]);
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>A filled disc, drawn only where it can be.</summary>
    public void Disc(Vector2 center, float radius, Color color) =>
        Shape(p => Circle(p, center, radius), color, center - new Vector2(radius), center + new Vector2(radius));

    /// <summary>A thick line, drawn only where it can be.</summary>
    public void Line(Vector2 a, Vector2 b, float thickness, Color color) =>
        Shape(p => Segment(p, a, b, thickness), color, Vector2.Min(a, b) - new Vector2(thickness), Vector2.Max(a, b) + new Vector2(thickness));

    /// <summary>An axis-aligned box with rounded corners, drawn only where it can be.</summary>
    public void Box(Vector2 center, Vector2 halfSize, float radius, Color color) =>
        Shape(p => RoundBox(p, center, halfSize, radius), color, center - halfSize, center + halfSize);

    public static float Circle(Vector2 p, Vector2 center, float radius) => Vector2.Distance(p, center) - radius;

    public static float Ring(Vector2 p, Vector2 center, float radius, float thickness) =>
        MathF.Abs(Vector2.Distance(p, center) - radius) - thickness * 0.5f;

    public static float RoundBox(Vector2 p, Vector2 center, Vector2 halfSize, float radius)
    {
        var q = Vector2.Abs(p - center) - halfSize + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float thickness)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - ba * h).Length() - thickness * 0.5f;
    }

    /// <summary>Signed distance to a convex or concave polygon (points in order).</summary>
    public static float Polygon(Vector2 p, Vector2[] points)
    {
        var d = Vector2.DistanceSquared(p, points[0]);
        var sign = 1f;
        for (int i = 0, j = points.Length - 1; i < points.Length; j = i, i++)
        {
            var e = points[j] - points[i];
            var w = p - points[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / Vector2.Dot(e, e), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= points[i].Y;
            var c2 = p.Y < points[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
            {
                sign = -sign;
            }
        }

        return sign * MathF.Sqrt(d);
    }

    /// <summary>The points of a five-pointed star, first point up.</summary>
    public static Vector2[] StarPoints(Vector2 center, float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            var angle = MathF.PI / 2f + i * MathF.PI / 5f;
            var r = i % 2 == 0 ? outer : inner;
            points[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }

        return points;
    }

    /// <summary>Smooth value noise in [0, 1], deterministic for a seed.</summary>
    public static float Noise(float x, float y, int seed)
    {
        var xi = (int)MathF.Floor(x);
        var yi = (int)MathF.Floor(y);
        var xf = x - xi;
        var yf = y - yi;
        var u = xf * xf * (3f - 2f * xf);
        var v = yf * yf * (3f - 2f * yf);
        var a = Hash(xi, yi, seed);
        var b = Hash(xi + 1, yi, seed);
        var c = Hash(xi, yi + 1, seed);
        var d = Hash(xi + 1, yi + 1, seed);
        return a + (b - a) * u + (c - a) * v + (a - b - c + d) * u * v;
    }

    /// <summary>Noise summed over octaves, in [0, 1].</summary>
    public static float Fractal(float x, float y, int seed, int octaves = 4)
    {
        float sum = 0f, amplitude = 0.5f, total = 0f;
        for (var i = 0; i < octaves; i++)
        {
            sum += Noise(x, y, seed + i * 31) * amplitude;
            total += amplitude;
            x *= 2f;
            y *= 2f;
            amplitude *= 0.5f;
        }

        return sum / total;
    }

    public static float Hash(int x, int y, int seed)
    {
        unchecked
        {
            var h = (uint)(x * 374761393 + y * 668265263 + seed * 982451653);
            h = (h ^ (h >> 13)) * 1274126177u;
            h ^= h >> 16;
            return (h & 0xFFFFFF) / (float)0xFFFFFF;
        }
    }
}
