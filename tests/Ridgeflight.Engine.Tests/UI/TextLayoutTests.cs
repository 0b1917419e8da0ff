/*
 * Checks how text is broken into positioned, styled runs, and how labels turn those runs into draw
 * items. The layout tests call TextLayout directly through Lay, with no host; the label tests
 * start a host, put the same fixed-width metrics into the static UiSystem.FontMetrics and collect
 * draw items for a given window size. Fixed widths let each expected position be worked out by
 * counting characters. Two label tests also measure heap allocation, so the order of their steps
 * matters.
 */
namespace Ridgeflight.Engine.Tests.UI;

public sealed class TextLayoutTests
{
    /// <summary>Monospace: every character is half the font size wide (10 units at size 20); lines are one font size apart.</summary>
    private sealed class Mono : IFontMetrics
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * 0.5f;
        public float LineHeight(float fontSize) => fontSize;
    }

    private static List<TextRun> Lay(string text, float boxWidth, TextAnchor align = TextAnchor.UpperLeft, bool wrap = true, bool rich = true)
    {
        var runs = new List<TextRun>();
        TextLayout.Build(text, rich, false, 20f, boxWidth, 100f, align, wrap, new Mono(), runs);
        return runs;
    }

    /// <summary>
    /// Joins runs, not lines: a change of style within one line gives a "|" just as a line break
    /// does.
    /// </summary>
    private static string Lines(List<TextRun> runs) => string.Join("|", runs.Select(r => r.Text));

    /// <summary>
    /// A width of 100 holds ten characters, so "Travel 550" just fits. At 90 it does not, and "550
    /// Meters" is also ten long, so each word gets its own line. The space at a break is dropped,
    /// and a word of twenty letters with no space is cut after the tenth.
    /// </summary>
    [Theory]
    [InlineData("Travel 550 Meters", 100f, true, "Travel 550|Meters")]
    [InlineData("Travel 550 Meters", 90f, true, "Travel|550|Meters")]
    [InlineData("Travel 550 Meters", 90f, false, "Travel 550 Meters")]
    [InlineData("Finish more\nmissions", 500f, true, "Finish more|missions")]
    [InlineData("Supercalifragilistic", 100f, true, "Supercalif|ragilistic")]
    [InlineData("", 100f, true, "")]
    public void WrapsAtSpacesAndNewlines(string text, float width, bool wrap, string expected)
    {
        Assert.Equal(expected, Lines(Lay(text, width, wrap: wrap)));
    }

    /// <summary>
    /// The free space is 110 - 30 = 80 across and 100 - 20 = 80 up, so centring gives 40 and 40. Y
    /// is counted from the bottom of the box, which is why upper text has y 80 and lower text y 0.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 80f)]
    [InlineData(TextAnchor.MiddleCenter, 40f, 40f)]
    [InlineData(TextAnchor.LowerRight, 80f, 0f)]
    public void AlignsInsideTheBox(TextAnchor align, float x, float y)
    {
        TextRun run = Assert.Single(Lay("+12", 110f, align)); // 30 wide, 20 high in a 110 x 100 box
        Assert.Equal((x, y, 30f, 20f), (run.X, run.Y, run.Width, run.Height));
    }

    [Fact]
    public void RichTextSplitsIntoStyledRunsAndLeavesOtherTagsAlone()
    {
        // The box is far wider than the text, so the runs are split by style alone and not by
        // wrapping.
        List<TextRun> runs = Lay("<b>3</b>/7 <color=#FF0000>stars</color> <i>x</i>", 1000f);
        Assert.Equal("3|/7 |stars| <i>x</i>", Lines(runs));
        Assert.True(runs[0].Bold);
        Assert.False(runs[1].Bold || runs[1].HasColor);
        Assert.True(runs[2].HasColor);
        Assert.Equal(Color.Red, runs[2].Color);
        Assert.Equal(40f, runs[2].X); // after "3/7 "

        // With rich text off, the tags are ordinary characters and stay in one run.
        Assert.Equal("<b>3</b>", Lines(Lay("<b>3</b>", 1000f, rich: false)));
    }

    [Fact]
    public void SameTextKeepsItsLayoutAndAChangeRebuildsIt()
    {
        using var host = new EngineHost();
        UiSystem.FontMetrics = new Mono();
        Canvas canvas = UiFixture.ScreenCanvas();
        SceneObject obj = UiFixture.Box(canvas, "Score", 0f, 0f, 200f, 40f);
        var label = obj.AddComponent<Label>();
        label.FontSize = 20f;
        label.Text = "+10";
        var items = new List<UiDrawItem>();
        UiSystem.CollectDrawItems(items, 1280, 720);
        // Keeps the string object itself, because the check after the next collection compares
        // references and not characters.
        string first = items[0].Text!;
        label.Text = "+1" + "0"; // equal text, another string
        UiSystem.CollectDrawItems(items, 1280, 720);
        Assert.Same(first, items[0].Text);
        label.Text = "+13";
        UiSystem.CollectDrawItems(items, 1280, 720);
        Assert.Equal("+13", items[0].Text);
        // Text items carry the font size in window pixels.
        UiSystem.CollectDrawItems(items, 640, 360);
        // 640 x 360 is half of 1280 x 720 in each direction, so size 20 comes out as 10.
        Assert.Equal(10f, items[0].FontSize);
    }

    [Fact]
    public void ACounterSetFromSpansIsDrawnWithoutMakingStrings()
    {
        using var host = new EngineHost();
        UiSystem.FontMetrics = new Mono();
        Canvas canvas = UiFixture.ScreenCanvas();
        var label = UiFixture.Box(canvas, "Distance", 0f, 0f, 200f, 40f).AddComponent<Label>();
        label.FontSize = 20f;
        // Room for eight items is reserved up front, so that adding the label's item does not grow
        // the list while allocation is measured.
        var items = new List<UiDrawItem>(8);
        // Called directly and never turned into a delegate, so the variables it captures need no
        // heap object.
        void Show(int value)
        {
            // The characters are put together on the stack. For 42, TryFormat sets n to 2, the
            // slash goes to index 2 and "550" to 3 to 5, so the slice of n + 3 = 6 characters
            // reads "42/550".
            Span<char> text = stackalloc char[16];
            value.TryFormat(text, out int n);
            text[n++] = '/';
            "550".CopyTo(text[n..]);
            label.SetText(text[..(n + 3)]);
            UiSystem.CollectDrawItems(items, 1280, 720);
        }

        // The first round runs outside the measurement, so one-time set-up costs are not counted.
        // It has two digits like the values in the loop, so the text length stays at six.
        Show(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int v = 11; v < 100; v++)
        {
            Show(v);
        }
        // The counter only grows, so the difference is what this thread allocated in the loop. It
        // is taken before the checks, whose ToString calls allocate strings themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        UiDrawItem item = Assert.Single(items);
        Assert.Equal("99/550", item.TextSpan.ToString());
        Assert.Equal(60f, item.Rect.Width); // measured from the buffer: 6 characters
        Assert.Equal("99/550", label.Text);
    }

    [Fact]
    public void AHiddenLabelFirstShownLaysOutWithoutAllocating()
    {
        // A HUD notice is built hidden and first shown mid-flight: its first layout must not allocate in that frame.
        using var host = new EngineHost();
        UiSystem.FontMetrics = new Mono();
        Canvas canvas = UiFixture.ScreenCanvas();
        var label = UiFixture.Box(canvas, "Notice", 0f, 0f, 200f, 40f).AddComponent<Label>();
        label.FontSize = 20f;
        label.Text = "NEAR GROUND";
        label.SceneObject.SetActive(false);
        var items = new List<UiDrawItem>(8);
        // Collecting while the label is hidden yields no items, so the measured call below is the
        // first one that draws it.
        UiSystem.CollectDrawItems(items, 1280, 720);
        Assert.Empty(items);
        label.SceneObject.SetActive(true);

        // Only the one collection lies between the two readings; activating the label stays
        // outside.
        long before = GC.GetAllocatedBytesForCurrentThread();
        UiSystem.CollectDrawItems(items, 1280, 720);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("NEAR GROUND", Assert.Single(items).TextSpan.ToString());
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void SpanTextAndStringTextReplaceEachOther()
    {
        using var host = new EngineHost();
        UiSystem.FontMetrics = new Mono();
        Canvas canvas = UiFixture.ScreenCanvas();
        var label = UiFixture.Box(canvas, "Score", 0f, 0f, 400f, 40f).AddComponent<Label>();
        label.FontSize = 20f;
        var items = new List<UiDrawItem>();

        label.SetText("<b>3</b>/7 stars");
        UiSystem.CollectDrawItems(items, 1280, 720);
        // Markup in span text is parsed as it is for strings, so the bold digit becomes an item of
        // its own.
        Assert.Equal(new[] { "3", "/7 stars" }, items.Select(i => i.TextSpan.ToString()));
        Assert.True(items[0].Bold);

        label.Text = "<b>3</b>/7 stars"; // the same characters as a string: drawn from the string now
        UiSystem.CollectDrawItems(items, 1280, 720);
        Assert.Equal("3", items[0].Text);

        // A number can be set directly; it replaces the string text, and Text reads back its
        // digits.
        label.SetText(-42L);
        UiSystem.CollectDrawItems(items, 1280, 720);
        Assert.Equal("-42", Assert.Single(items).TextSpan.ToString());
        Assert.Equal("-42", label.Text);
        label.SetText("".AsSpan());
        UiSystem.CollectDrawItems(items, 1280, 720);
        Assert.Empty(items);
    }
}
