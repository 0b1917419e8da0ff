using System.Globalization;

namespace Ridgeflight.Engine;

/// <summary>
/// A text widget: <see cref="Text"/> at <see cref="FontSize"/> canvas units in <see cref="Graphic.Color"/>,
/// aligned in its rectangle, wrapped at word boundaries when <see cref="Wrap"/> is on, and with the rich-text
/// tags &lt;b&gt; and &lt;color=…&gt; when <see cref="RichText"/> is on. Measured through
/// <see cref="UiSystem.FontMetrics"/>. The layout of the text is kept until the text, its size or its box
/// changes, so setting the same text again every frame costs nothing. A text that changes often (a HUD
/// counter) is set with <see cref="SetText(ReadOnlySpan{char})"/> from characters formatted on the stack: they are
/// copied into the label's own buffer, so no string is made at all.
/// </summary>
public sealed class Label : Graphic
{
    private string? _text = "";
    // Characters set by SetText(span); _text is null until someone reads Text.
    private char[] _chars = new char[16]; // a short text shown later (a score, "+0") needs no new buffer
    private int _charCount;
    private bool _fromChars;
    private float _fontSize = 14f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private bool _richText = true;
    private FontStyle _fontStyle;
    // Sized at construction, so a label first shown mid-flight lays out without allocating (most labels are one run).
    private readonly List<TextRun> _runs = new(4);
    private bool _dirty = true;
    private float _laidWidth = -1f, _laidHeight = -1f;
    private IFontMetrics? _laidMetrics;
    private float _preferredWidth, _preferredHeight;

    /// <summary>The shown text (never null; null becomes "").</summary>
    public string Text
    {
        get => _text ??= new string(_chars, 0, _charCount);
        set
        {
            value ??= "";
            if (_fromChars || !string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                _fromChars = false;
                _dirty = true;
            }
        }
    }

    /// <summary>The shown characters, without making a string.</summary>
    public ReadOnlySpan<char> Chars => _fromChars ? _chars.AsSpan(0, _charCount) : _text.AsSpan();

    /// <summary>
    /// Shows <paramref name="chars"/> without making a string: the characters are copied into the label's
    /// buffer (which grows only when a longer text comes). Nothing happens when they equal the shown text.
    /// </summary>
    public void SetText(ReadOnlySpan<char> chars)
    {
        if (chars.SequenceEqual(Chars))
        {
            return;
        }
        if (chars.Length > _chars.Length)
        {
            _chars = new char[Math.Max(16, chars.Length * 2)];
        }
        chars.CopyTo(_chars);
        _charCount = chars.Length;
        _fromChars = true;
        _text = null;
        _dirty = true;
    }

    /// <summary>Shows a whole number (invariant digits, a leading '-' when negative) without making a string.</summary>
    public void SetText(long value)
    {
        Span<char> digits = stackalloc char[20];
        value.TryFormat(digits, out int n, default, CultureInfo.InvariantCulture);
        SetText(digits[..n]);
    }

    /// <summary>Font size in canvas units (the line height is about 1.2 times it).</summary>
    public float FontSize
    {
        get => _fontSize;
        set => Set(ref _fontSize, value);
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set => Set(ref _alignment, value);
    }

    /// <summary>Wrap lines at word boundaries to the rectangle's width (default on); off lets lines run past it.</summary>
    public bool Wrap
    {
        get => _wrap;
        set => Set(ref _wrap, value);
    }

    /// <summary>Interpret &lt;b&gt; and &lt;color=…&gt; tags (default on).</summary>
    public bool RichText
    {
        get => _richText;
        set => Set(ref _richText, value);
    }

    public FontStyle FontStyle
    {
        get => _fontStyle;
        set => Set(ref _fontStyle, value);
    }

    /// <summary>Width the text wants on one line per paragraph, in canvas units.</summary>
    public float PreferredWidth
    {
        get
        {
            EnsureLayout();
            return _preferredWidth;
        }
    }

    /// <summary>Height of the laid-out lines, in canvas units.</summary>
    public float PreferredHeight
    {
        get
        {
            EnsureLayout();
            return _preferredHeight;
        }
    }

    /// <summary>The laid-out pieces of text for the current rectangle.</summary>
    internal List<TextRun> Runs
    {
        get
        {
            EnsureLayout();
            return _runs;
        }
    }

    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            _dirty = true;
        }
    }

    private void EnsureLayout()
    {
        Rect r = RectTransform.Rect;
        IFontMetrics metrics = SceneObject.Engine.Ui.FontMetrics;
        if (!_dirty && r.Width == _laidWidth && r.Height == _laidHeight && ReferenceEquals(metrics, _laidMetrics))
        {
            return;
        }
        ReadOnlyMemory<char> source = _fromChars ? _chars.AsMemory(0, _charCount) : _text.AsMemory();
        (_preferredWidth, _preferredHeight) = TextLayout.Build(source, _richText, _fontStyle == FontStyle.Bold, _fontSize,
            r.Width, r.Height, _alignment, _wrap, metrics, _runs);
        _laidWidth = r.Width;
        _laidHeight = r.Height;
        _laidMetrics = metrics;
        _dirty = false;
    }
}
