namespace Ridgeflight.Engine;

/// <summary>A colour with 8 bits per channel: the vertex colour format of meshes. Converts to and from <see cref="Color"/>.</summary>
public readonly struct Color32 : IEquatable<Color32>
{
    public readonly byte R;
    public readonly byte G;
    public readonly byte B;
    /// <summary>Alpha (255 = opaque).</summary>
    public readonly byte A;

    public Color32(byte r, byte g, byte b, byte a = 255)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color32 White => new(255, 255, 255);

    /// <summary>Blend in 8-bit steps; t is clamped to [0, 1].</summary>
    public static Color32 Lerp(Color32 a, Color32 b, float t) => Color.Lerp(a, b, t).ToColor32();

    public static implicit operator Color32(Color c) => c.ToColor32();

    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);
    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);

    public bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override bool Equals(object? obj) => obj is Color32 c && Equals(c);
    public override int GetHashCode() => (R << 24) | (G << 16) | (B << 8) | A;
    public override string ToString() => $"RGBA32({R}, {G}, {B}, {A})";
}
