namespace Ridgeflight.Engine;

/// <summary>How a texture is sampled between texels.</summary>
public enum FilterMode
{
    Point,
    Bilinear,
}

/// <summary>How texture coordinates outside [0, 1] are treated.</summary>
public enum TextureWrapMode
{
    Repeat,
    Clamp,
}

/// <summary>
/// An RGBA picture in memory, made in code (the game ships no image files). Texel (0, 0) is the
/// bottom-left corner, rows go up, matching texture coordinate (0, 0) of meshes and the bottom-left
/// origin of the UI. After changing texels call <see cref="Apply"/>: it bumps <see cref="Version"/> so
/// the window uploads the picture again.
/// </summary>
public sealed class Texture
{
    private readonly Color32[] _pixels;

    /// <summary>Creates a transparent texture of at least 1 × 1 texels.</summary>
    public Texture(int width, int height, string name = "Texture")
    {
        if (width < 1 || height < 1 || (long)width * height > 16_777_216)
        {
            throw new ArgumentOutOfRangeException(nameof(width), $"texture '{name}': {width}x{height} is not a usable size");
        }
        Width = width;
        Height = height;
        Name = name;
        _pixels = new Color32[width * height];
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    public FilterMode FilterMode { get; set; } = FilterMode.Bilinear;

    public TextureWrapMode WrapMode { get; set; } = TextureWrapMode.Clamp;

    /// <summary>Bumps with every <see cref="Apply"/>.</summary>
    public int Version { get; private set; }

    /// <summary>All texels, row after row from the bottom (index = y × Width + x).</summary>
    public Span<Color32> Pixels => _pixels;

    public Color32 GetPixel(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color32 color) => _pixels[Index(x, y)] = color;

    /// <summary>Fills every texel with one colour (call <see cref="Apply"/> afterwards).</summary>
    public void Fill(Color32 color) => _pixels.AsSpan().Fill(color);

    /// <summary>Marks the texels as changed.</summary>
    public void Apply() => Version++;

    /// <summary>A texture of one colour.</summary>
    public static Texture Solid(Color32 color, int width = 1, int height = 1, string name = "Solid")
    {
        var t = new Texture(width, height, name);
        t.Fill(color);
        t.Apply();
        return t;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            throw new ArgumentOutOfRangeException(nameof(x), $"texture '{Name}': texel ({x}, {y}) is outside {Width}x{Height}");
        }
        return y * Width + x;
    }
}
