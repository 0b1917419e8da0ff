namespace Ridgeflight.Engine.Tests;

/// <summary>Outside text in a log line stays on its line and cannot reorder it.</summary>
public sealed class LogTextTests
{
    public static TheoryData<string?, string> Quoted => new()
    {
        { null, "(null)" },
        { "", "\"\"" },
        { "plain", "\"plain\"" },
        { "a\nb\rc\td", "\"a\\nb\\rc\\td\"" },
        { "quote \" and \\", "\"quote \\\" and \\\\\"" },
        { "\u0000\u001b[31m", "\"\\u0000\\u001B[31m\"" },
        { "\u202Eexe.gnp", "\"\\u202Eexe.gnp\"" },      // right-to-left override
        { "line\u2028sep\u2029", "\"line\\u2028sep\\u2029\"" },
        { "zero\u200Bwidth", "\"zero\\u200Bwidth\"" },
        { "ünïcödé € 🪂", "\"ünïcödé € 🪂\"" },          // ordinary text of any script stays as it is
    };

    [Theory]
    [MemberData(nameof(Quoted))]
    public void Quote_escapes_what_could_break_or_forge_a_line(string? text, string expected) =>
        Assert.Equal(expected, LogText.Quote(text));

    [Fact]
    public void A_lone_surrogate_is_escaped() // not in the table: test data there is carried as UTF-8, which cannot hold one
    {
        Assert.Equal("\"lone \\uD800 half\"", LogText.Quote("lone \uD800 half"));
    }

    [Fact]
    public void Long_values_are_cut_with_an_ellipsis()
    {
        string quoted = LogText.Quote(new string('a', 5000));
        Assert.Equal(LogText.MaxShown + 3, quoted.Length);
        Assert.EndsWith("a…\"", quoted);
    }

    [Fact]
    public void OneLine_keeps_quotes_and_backslashes_but_escapes_breaks()
    {
        Assert.Equal("Unrecognized '@a\\nb' \"x\\y\"", LogText.OneLine("Unrecognized '@a\nb' \"x\\y\""));
    }
}
