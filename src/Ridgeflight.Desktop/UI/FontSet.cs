using System.Numerics;
using Raylib_cs;
using Ridgeflight.Engine;
using RlColor = Raylib_cs.Color;
using RlFont = Raylib_cs.Font;

namespace Ridgeflight.Desktop.UI;

/// <summary>
/// The UI's fonts: a TrueType sans (regular and bold) found through fontconfig, rasterised with the
/// Latin-1 code points at the sizes the UI uses (on first use of each size step), or raylib's built-in
/// font when none is found (said once in the log). Measures and draws glyph by glyph with the same
/// advances, so layout and painting agree and nothing is allocated per frame.
/// </summary>
internal sealed unsafe class FontSet : IFontMetrics, IDisposable
{
    private static readonly int[] s_sizes = [10, 12, 14, 16, 18, 20, 24, 28, 32, 40, 48, 56, 64, 80, 96, 128];
    private static readonly int[] s_latin1 = Enumerable.Range(32, 224).ToArray();

    private sealed class Face
    {
        public RlFont Font;
        public readonly float[] Advance = new float[256];
        public readonly int[] Glyph = new int[256];
        public bool Loaded;
    }

    private readonly string? _regularPath;
    private readonly string? _boldPath;
    private readonly Face?[] _regular = new Face?[s_sizes.Length];
    private readonly Face?[] _bold = new Face?[s_sizes.Length];
    private readonly Face _builtin;

    public FontSet()
    {
        _regularPath = FontLocator.Find("sans");
        _boldPath = FontLocator.Find("sans:bold") ?? _regularPath;
        _builtin = Measure(Raylib.GetFontDefault(), loaded: false);
        if (_regularPath == null)
        {
            Log.Warning("no TrueType sans font found through fc-match: the UI uses raylib's built-in font");
        }
    }

    // Faces a scene's texts will need, shown yet or not: rasterised one a frame (PrepareNext), so a text
    // first shown mid-flight (an objective banner at a new size) does not stall the frame it appears in.
    private readonly Queue<(float Size, bool Bold)> _expected = new();

    /// <summary>Faces waiting to be rasterised ahead of their first use.</summary>
    public int ExpectedCount => _expected.Count;

    /// <summary>Notes that texts of this size and weight will be drawn; the face is rasterised by <see cref="PrepareNext"/> unless it is ready.</summary>
    public void Expect(float fontSize, bool bold)
    {
        if (!IsReady(fontSize, bold))
        {
            _expected.Enqueue((fontSize, bold));
        }
    }

    /// <summary>Rasterises the next expected face that is not ready yet (at most one a call).</summary>
    public void PrepareNext()
    {
        while (_expected.TryDequeue(out (float Size, bool Bold) face))
        {
            if (!IsReady(face.Size, face.Bold))
            {
                FaceFor(face.Size, face.Bold);
                return;
            }
        }
    }

    /// <summary>Rasterises the face for texts of this size and weight now unless it is ready; true when it was made now.</summary>
    public bool Make(float fontSize, bool bold)
    {
        if (IsReady(fontSize, bold))
        {
            return false;
        }
        FaceFor(fontSize, bold);
        return true;
    }

    private bool IsReady(float fontSize, bool bold)
    {
        string? path = bold ? _boldPath : _regularPath;
        return path == null || (bold ? _bold : _regular)[Step(fontSize)] != null;
    }

    private static int Step(float fontSize)
    {
        for (int i = 0; i < s_sizes.Length; i++)
        {
            if (s_sizes[i] >= fontSize)
            {
                return i;
            }
        }
        return s_sizes.Length - 1;
    }

    /// <summary>The regular font file in use, or null for the built-in font.</summary>
    public string? RegularPath => _regularPath;

    /// <summary>The glyph drawn for a character: Latin-1 as it is, the minus sign as a hyphen, anything else as '?'.</summary>
    private static int Latin1(char ch) => ch < 256 ? ch : ch == '\u2212' ? '-' : '?';

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        Face face = FaceFor(fontSize, bold);
        float scale = fontSize / face.Font.BaseSize;
        float w = 0f;
        foreach (char c in text)
        {
            w += face.Advance[Latin1(c)] * scale;
        }
        return w;
    }

    public float LineHeight(float fontSize) => fontSize * 1.2f;

    /// <summary>Draws one line with its top-left at <paramref name="topLeft"/> (raylib window pixels, y down).</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float fontSize, bool bold, RlColor color)
    {
        Face face = FaceFor(fontSize, bold);
        float scale = fontSize / face.Font.BaseSize;
        float x = topLeft.X;
        bool fakeBold = bold && (_boldPath == null || _boldPath == _regularPath);
        foreach (char ch in text)
        {
            int c = Latin1(ch);
            if (c > 32)
            {
                Raylib.DrawTextCodepoint(face.Font, c, new Vector2(x, topLeft.Y), fontSize, color);
                if (fakeBold)
                {
                    Raylib.DrawTextCodepoint(face.Font, c, new Vector2(x + 1f, topLeft.Y), fontSize, color);
                }
            }
            x += face.Advance[c] * scale;
        }
    }

    public void Dispose()
    {
        foreach (Face? f in _regular.Concat(_bold))
        {
            if (f is { Loaded: true })
            {
                Raylib.UnloadFont(f.Font);
            }
        }
    }

    private Face FaceFor(float fontSize, bool bold)
    {
        string? path = bold ? _boldPath : _regularPath;
        if (path == null)
        {
            return _builtin;
        }
        int step = Step(fontSize);
        Face?[] faces = bold ? _bold : _regular;
        if (faces[step] == null)
        {
            long start = System.Diagnostics.Stopwatch.GetTimestamp();
            RlFont font = Raylib.LoadFontEx(path, s_sizes[step], s_latin1, s_latin1.Length);
            Log.Info("font: " + s_sizes[step].ToString(System.Globalization.CultureInfo.InvariantCulture) + " px" + (bold ? " bold" : "")
                + " rasterised in " + System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " ms");
            if (font.GlyphCount == 0 || font.Texture.Id == 0)
            {
                Log.Warning("font " + path + " could not be loaded at " + s_sizes[step] + " px: using raylib's built-in font");
                faces[step] = _builtin;
            }
            else
            {
                Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                faces[step] = Measure(font, loaded: true);
            }
        }
        return faces[step]!;
    }

    private static Face Measure(RlFont font, bool loaded)
    {
        var face = new Face { Font = font, Loaded = loaded };
        for (int c = 0; c < 256; c++)
        {
            int g = c < 32 ? Raylib.GetGlyphIndex(font, '?') : Raylib.GetGlyphIndex(font, c);
            face.Glyph[c] = g;
            GlyphInfo info = font.Glyphs[g];
            // The built-in font has no advances: its glyph boxes plus one texel of spacing.
            face.Advance[c] = info.AdvanceX != 0 ? info.AdvanceX : font.Recs[g].Width + 1f;
        }
        return face;
    }
}
