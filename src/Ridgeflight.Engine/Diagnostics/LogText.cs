using System.Globalization;
using System.Text;

namespace Ridgeflight.Engine;

/// <summary>
/// Puts text that came from outside the game (files, the command line, addresses) into a log line
/// safely: quoted, on one line, with control, format and separator characters written as escapes, so
/// a value can never forge a line of its own or turn the rest of a line around.
/// </summary>
public static class LogText
{
    /// <summary>Characters of a value shown before it is cut with "…".</summary>
    public const int MaxShown = 200;

    /// <summary><paramref name="text"/> in double quotes, escaped; "(null)" for null.</summary>
    public static string Quote(string? text)
    {
        if (text is null)
        {
            return "(null)";
        }
        var builder = new StringBuilder(Math.Min(text.Length, MaxShown) + 2);
        builder.Append('"');
        AppendEscaped(builder, text);
        builder.Append('"');
        return builder.ToString();
    }

    /// <summary><paramref name="text"/> escaped as by <see cref="Quote"/>, without the quotes.</summary>
    public static string Escape(string? text)
    {
        if (text is null)
        {
            return "(null)";
        }
        var builder = new StringBuilder(Math.Min(text.Length, MaxShown));
        AppendEscaped(builder, text);
        return builder.ToString();
    }

    /// <summary>
    /// A message that already quotes values its own way, kept to one line: only control, format and
    /// separator characters are escaped (quotes and backslashes stay as they are).
    /// </summary>
    public static string OneLine(string? text)
    {
        if (text is null)
        {
            return "(null)";
        }
        var builder = new StringBuilder(text.Length);
        AppendEscaped(builder, text, quoting: false, limit: int.MaxValue);
        return builder.ToString();
    }

    private static void AppendEscaped(StringBuilder builder, string text) => AppendEscaped(builder, text, quoting: true, limit: MaxShown);

    private static void AppendEscaped(StringBuilder builder, string text, bool quoting, int limit)
    {
        int shown = Math.Min(text.Length, limit);
        for (int i = 0; i < shown; i++)
        {
            char c = text[i];
            switch (c)
            {
                case '\\' or '"' when !quoting:
                    builder.Append(c);
                    continue;
                case '\\':
                    builder.Append("\\\\");
                    continue;
                case '"':
                    builder.Append("\\\"");
                    continue;
                case '\n':
                    builder.Append("\\n");
                    continue;
                case '\r':
                    builder.Append("\\r");
                    continue;
                case '\t':
                    builder.Append("\\t");
                    continue;
            }
            bool pair = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]);
            if (pair)
            {
                builder.Append(c).Append(text[++i]);
                continue;
            }
            UnicodeCategory category = char.GetUnicodeCategory(c);
            if (category is UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
                or UnicodeCategory.ParagraphSeparator or UnicodeCategory.Surrogate or UnicodeCategory.OtherNotAssigned)
            {
                builder.Append("\\u").Append(((int)c).ToString("X4", CultureInfo.InvariantCulture));
                continue;
            }
            builder.Append(c);
        }
        if (text.Length > limit)
        {
            builder.Append('…');
        }
    }
}
