using System.Text;

namespace Ridgeflight.Engine;

/// <summary>
/// One piece of laid-out text: a stretch of one line in one style. <see cref="X"/>, <see cref="Y"/> is its
/// bottom-left corner relative to the bottom-left of the label's rectangle, in canvas units (y up).
/// </summary>
public readonly struct TextRun
{
    public TextRun(string text, float x, float y, float width, float height, bool bold, bool hasColor, Color color)
    {
        Text = text;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        Bold = bold;
        HasColor = hasColor;
        Color = color;
    }

    public string Text { get; }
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
        float boxWidth, float boxHeight, TextAnchor alignment, bool wrap, IFontMetrics metrics, List<TextRun> runs)
    {
        runs.Clear();
        if (string.IsNullOrEmpty(text) || fontSize <= 0f)
        {
            return (0f, 0f);
        }
        var plain = s_plain ??= new StringBuilder();
        var styles = s_styles ??= new List<Style>();
        plain.Clear();
        styles.Clear();
        bool anyTag = richText ? Parse(text, baseBold, plain, styles) : false;
        if (!anyTag)
        {
            plain.Clear().Append(text);
            styles.Clear();
            var s = new Style(baseBold, false, Color.White);
            for (int i = 0; i < text.Length; i++)
            {
                styles.Add(s);
            }
        }
        string flat = anyTag ? plain.ToString() : text;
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
                lineWidth += metrics.MeasureWidth(flat.AsSpan(i, j - i), fontSize, styles[i].Bold);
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
                string piece = i == 0 && j == flat.Length ? flat : flat.Substring(i, j - i);
                float w = metrics.MeasureWidth(piece, fontSize, styles[i].Bold);
                runs.Add(new TextRun(piece, x, y, w, lineHeight, styles[i].Bold, styles[i].HasColor, styles[i].Color));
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

    private static void BreakLines(string s, List<Style> styles, float fontSize, float maxWidth, IFontMetrics metrics, List<int> lines)
    {
        // Paragraphs that fit (or when not wrapping) are one line each: no per-character measuring.
        int start = 0;
        while (start <= s.Length)
        {
            int end = s.IndexOf('\n', start);
            if (end < 0)
            {
                end = s.Length;
            }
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

    private static float MeasureRange(string s, List<Style> styles, int start, int end, float fontSize, IFontMetrics metrics)
    {
        float w = 0f;
        for (int i = start; i < end;)
        {
            int j = RunEnd(styles, i, end);
            w += metrics.MeasureWidth(s.AsSpan(i, j - i), fontSize, styles[i].Bold);
            i = j;
        }
        return w;
    }

    private static void WrapParagraph(string s, List<Style> styles, int start, int end, float fontSize, float maxWidth, IFontMetrics metrics, List<int> lines)
    {
        int lineStart = start;
        int lastSpace = -1;
        float width = 0f;
        float widthAtSpace = 0f;
        int i = start;
        while (i < end)
        {
            char c = s[i];
            float cw = metrics.MeasureWidth(s.AsSpan(i, 1), fontSize, styles[i].Bold);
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

    private static void AddLine(string s, int start, int end, List<int> lines)
    {
        while (end > start && s[end - 1] == ' ')
        {
            end--;
        }
        lines.Add(start);
        lines.Add(end);
    }

    private static bool Parse(string text, bool baseBold, StringBuilder plain, List<Style> styles)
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
                int close = text.IndexOf('>', i + 1);
                if (close > i)
                {
                    ReadOnlySpan<char> tag = text.AsSpan(i + 1, close - i - 1);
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
