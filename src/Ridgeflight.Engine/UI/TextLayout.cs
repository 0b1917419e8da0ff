using System.Runtime.InteropServices;
using System.Text;

namespace Ridgeflight.Engine;

/// <summary>
/// One piece of laid-out text: a stretch of one line in one style. <see cref="X"/>, <see cref="Y"/> is its
/// bottom-left corner relative to the bottom-left of the label's rectangle, in canvas units (y up).
/// </summary>
public readonly struct TextRun
{
    private readonly string? _text;

    public TextRun(string text, float x, float y, float width, float height, bool bold, bool hasColor, Color color)
        : this(text.AsMemory(), x, y, width, height, bold, hasColor, color)
    {
        _text = text;
    }

    /// <summary>A run over characters that are not a string of their own (a label set from a span).</summary>
    public TextRun(ReadOnlyMemory<char> chars, float x, float y, float width, float height, bool bold, bool hasColor, Color color)
    {
        _text = null;
        Chars = chars;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Bold = bold;
        HasColor = hasColor;
        Color = color;
    }

    /// <summary>The run's characters as a string (made on demand when the run is not a string of its own).</summary>
    public string Text => _text ?? Chars.ToString();

    /// <summary>The run's characters; no copy.</summary>
    public ReadOnlyMemory<char> Chars { get; }

    /// <summary>The run's own string, or null when it lies in a label's character buffer.</summary>
    internal string? TextOrNull => _text;

    public float X { get; }
    public float Y { get; }
    public float Width { get; }
    public float Height { get; }
    public bool Bold { get; }
    /// <summary>True when a &lt;color&gt; tag sets <see cref="Color"/>; otherwise the label's colour applies.</summary>
    public bool HasColor { get; }
    public Color Color { get; }
}

/// <summary>
/// Lays out label text into <see cref="TextRun"/>s: explicit line breaks, greedy word wrapping, alignment,
/// and the rich-text subset &lt;b&gt;…&lt;/b&gt; and &lt;color=#RRGGBB[AA]|name&gt;…&lt;/color&gt; (other tags stay
/// as text). Runs once per change of the text or its box, not per frame.
/// </summary>
internal static class TextLayout
{
    private readonly struct Style
    {
        public Style(bool bold, bool hasColor, Color color)
        {
            Bold = bold;
            HasColor = hasColor;
            Color = color;
        }

        public bool Bold { get; }
        public bool HasColor { get; }
        public Color Color { get; }
        public bool SameAs(Style o) => Bold == o.Bold && HasColor == o.HasColor && (!HasColor || Color == o.Color);
    }

    [ThreadStatic] private static StringBuilder? s_plain;
    [ThreadStatic] private static List<Style>? s_styles;
    [ThreadStatic] private static List<int>? s_lineStarts;

    /// <summary>
    /// Fills <paramref name="runs"/> (cleared first). Returns the size the text wants: the widest line and the
    /// total height of its lines.
    /// </summary>
    public static (float Width, float Height) Build(string text, bool richText, bool baseBold, float fontSize,
        float boxWidth, float boxHeight, TextAnchor alignment, bool wrap, IFontMetrics metrics, List<TextRun> runs) =>
        Build(text.AsMemory(), richText, baseBold, fontSize, boxWidth, boxHeight, alignment, wrap, metrics, runs);

    /// <summary>
    /// As above for characters that are a whole string or a stretch of a character buffer (a label set from
    /// a span): runs of a string are that string or pieces of it; runs of a buffer are slices of it, not new strings.
    /// </summary>
    public static (float Width, float Height) Build(ReadOnlyMemory<char> source, bool richText, bool baseBold, float fontSize,
        float boxWidth, float boxHeight, TextAnchor alignment, bool wrap, IFontMetrics metrics, List<TextRun> runs)
    {
        runs.Clear();
        string? text = MemoryMarshal.TryGetString(source, out string? whole, out int at, out int length) && at == 0 && length == whole.Length
            ? whole
            : null;
        if (source.IsEmpty || fontSize <= 0f)
        {
            return (0f, 0f);
        }
        ReadOnlySpan<char> src = source.Span;
        var plain = s_plain ??= new StringBuilder();
        var styles = s_styles ??= new List<Style>();
        plain.Clear();
        styles.Clear();
        bool anyTag = richText && Parse(src, baseBold, plain, styles);
        if (!anyTag)
        {
            plain.Clear();
            styles.Clear();
            var s = new Style(baseBold, false, Color.White);
            for (int i = 0; i < src.Length; i++)
            {
                styles.Add(s);
            }
        }
        // Tagged text becomes a string of its plain characters; a string stays itself; a buffer stays a buffer.
        string? flatString = anyTag ? plain.ToString() : text;
        ReadOnlyMemory<char> flatChars = flatString != null ? flatString.AsMemory() : source;
        ReadOnlySpan<char> flat = flatChars.Span;
        float lineHeight = metrics.LineHeight(fontSize);

        // Break into lines: [start, end) ranges, trailing spaces excluded from the width.
        var lineStarts = s_lineStarts ??= new List<int>();
        lineStarts.Clear();
        BreakLines(flat, styles, fontSize, wrap ? boxWidth : float.PositiveInfinity, metrics, lineStarts);
        int lineCount = lineStarts.Count / 2;
        float totalHeight = lineCount * lineHeight;
        float top = alignment switch
        {
            TextAnchor.UpperLeft or TextAnchor.UpperCenter or TextAnchor.UpperRight => boxHeight,
            TextAnchor.MiddleLeft or TextAnchor.MiddleCenter or TextAnchor.MiddleRight => (boxHeight + totalHeight) * 0.5f,
            _ => totalHeight,
        };
        float widest = 0f;
        for (int line = 0; line < lineCount; line++)
        {
            int start = lineStarts[line * 2], end = lineStarts[line * 2 + 1];
            float lineWidth = 0f;
            for (int i = start; i < end;)
            {
                int j = RunEnd(styles, i, end);
                lineWidth += metrics.MeasureWidth(flat.Slice(i, j - i), fontSize, styles[i].Bold);
                i = j;
            }
            widest = MathF.Max(widest, lineWidth);
            float x = alignment switch
            {
                TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => (boxWidth - lineWidth) * 0.5f,
                TextAnchor.UpperRight or TextAnchor.MiddleRight or TextAnchor.LowerRight => boxWidth - lineWidth,
                _ => 0f,
            };
            float y = top - (line + 1) * lineHeight;
            for (int i = start; i < end;)
            {
                int j = RunEnd(styles, i, end);
                float w = metrics.MeasureWidth(flat.Slice(i, j - i), fontSize, styles[i].Bold);
                if (flatString != null)
                {
                    string piece = i == 0 && j == flatString.Length ? flatString : flatString.Substring(i, j - i);
                    runs.Add(new TextRun(piece, x, y, w, lineHeight, styles[i].Bold, styles[i].HasColor, styles[i].Color));
                }
                else
                {
                    runs.Add(new TextRun(flatChars.Slice(i, j - i), x, y, w, lineHeight, styles[i].Bold, styles[i].HasColor, styles[i].Color));
                }
                x += w;
                i = j;
            }
        }
        return (widest, totalHeight);
    }

    private static int RunEnd(List<Style> styles, int i, int end)
    {
        int j = i + 1;
        while (j < end && styles[j].SameAs(styles[i]))
        {
            j++;
        }
        return j;
    }

    private static void BreakLines(ReadOnlySpan<char> s, List<Style> styles, float fontSize, float maxWidth, IFontMetrics metrics, List<int> lines)
    {
        // Paragraphs that fit (or when not wrapping) are one line each: no per-character measuring.
        int start = 0;
        while (start <= s.Length)
        {
            int end = start < s.Length ? s[start..].IndexOf('\n') : -1;
            end = end < 0 ? s.Length : start + end;
            if (float.IsPositiveInfinity(maxWidth) || MeasureRange(s, styles, start, end, fontSize, metrics) <= maxWidth)
            {
                AddLine(s, start, end, lines);
            }
            else
            {
                WrapParagraph(s, styles, start, end, fontSize, maxWidth, metrics, lines);
            }
            start = end + 1;
        }
    }

    private static float MeasureRange(ReadOnlySpan<char> s, List<Style> styles, int start, int end, float fontSize, IFontMetrics metrics)
    {
        float w = 0f;
        for (int i = start; i < end;)
        {
            int j = RunEnd(styles, i, end);
            w += metrics.MeasureWidth(s.Slice(i, j - i), fontSize, styles[i].Bold);
            i = j;
        }
        return w;
    }

    private static void WrapParagraph(ReadOnlySpan<char> s, List<Style> styles, int start, int end, float fontSize, float maxWidth, IFontMetrics metrics, List<int> lines)
    {
        int lineStart = start;
        int lastSpace = -1;
        float width = 0f;
        float widthAtSpace = 0f;
        int i = start;
        while (i < end)
        {
            char c = s[i];
            float cw = metrics.MeasureWidth(s.Slice(i, 1), fontSize, styles[i].Bold);
            if (c == ' ')
            {
                lastSpace = i;
                widthAtSpace = width + cw;
            }
            else if (width + cw > maxWidth && i > lineStart)
            {
                if (lastSpace >= lineStart)
                {
                    // Wrap after the last space; the word in progress starts the new line.
                    AddLine(s, lineStart, lastSpace, lines);
                    lineStart = lastSpace + 1;
                    width -= widthAtSpace;
                    lastSpace = -1;
                }
                else
                {
                    // One word wider than the box: break it where it overflows.
                    AddLine(s, lineStart, i, lines);
                    lineStart = i;
                    width = 0f;
                }
            }
            width += cw;
            i++;
        }
        AddLine(s, lineStart, end, lines);
    }

    private static void AddLine(ReadOnlySpan<char> s, int start, int end, List<int> lines)
    {
        while (end > start && s[end - 1] == ' ')
        {
            end--;
        }
        lines.Add(start);
        lines.Add(end);
    }

    private static bool Parse(ReadOnlySpan<char> text, bool baseBold, StringBuilder plain, List<Style> styles)
    {
        bool anyTag = false;
        int boldDepth = 0;
        Span<Color> colorStack = stackalloc Color[16];
        int colorDepth = 0;
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = text[(i + 1)..].IndexOf('>');
                close = close < 0 ? -1 : i + 1 + close;
                if (close > i)
                {
                    ReadOnlySpan<char> tag = text.Slice(i + 1, close - i - 1);
                    bool handled = true;
                    if (tag.SequenceEqual("b"))
                    {
                        boldDepth++;
                    }
                    else if (tag.SequenceEqual("/b"))
                    {
                        boldDepth = Math.Max(0, boldDepth - 1);
                    }
                    else if (tag.StartsWith("color=") && TryParseColor(Unquote(tag[6..]), out Color c))
                    {
                        if (colorDepth < colorStack.Length)
                        {
                            colorStack[colorDepth++] = c;
                        }
                    }
                    else if (tag.SequenceEqual("/color"))
                    {
                        colorDepth = Math.Max(0, colorDepth - 1);
                    }
                    else
                    {
                        handled = false;
                    }
                    if (handled)
                    {
                        anyTag = true;
                        i = close + 1;
                        continue;
                    }
                }
            }
            plain.Append(text[i]);
            styles.Add(new Style(baseBold || boldDepth > 0, colorDepth > 0, colorDepth > 0 ? colorStack[colorDepth - 1] : Color.White));
            i++;
        }
        return anyTag;
    }

    private static bool TryParseColor(ReadOnlySpan<char> v, out Color color)
    {
        switch (v)
        {
            case "red": color = Color.Red; return true;
            case "green": color = Color.Green; return true;
            case "blue": color = Color.Blue; return true;
            case "white": color = Color.White; return true;
            case "black": color = Color.Black; return true;
            case "yellow": color = Color.Yellow; return true;
            case "grey" or "gray": color = Color.Gray; return true;
            case "cyan": color = Color.Cyan; return true;
            case "magenta": color = Color.Magenta; return true;
        }
        return Color.TryParseHtml(v.ToString(), out color);
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> v) =>
        v.Length >= 2 && (v[0] == '"' || v[0] == '\'') && v[^1] == v[0] ? v[1..^1] : v;
}
