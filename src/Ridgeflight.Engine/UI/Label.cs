namespace Ridgeflight.Engine;

/// <summary>
/// A text widget: <see cref="Text"/> at <see cref="FontSize"/> canvas units in <see cref="Graphic.Color"/>,
/// aligned in its rectangle, wrapped at word boundaries when <see cref="Wrap"/> is on, and with the rich-text
/// tags &lt;b&gt; and &lt;color=…&gt; when <see cref="RichText"/> is on. Measured through
/// <see cref="UiSystem.FontMetrics"/>. The layout of the text is kept until the text, its size or its box
/// changes, so setting the same text again every frame costs nothing; build a new string only when the shown
/// value changes.
/// </summary>
public sealed class Label : Graphic
{
    private string _text = "";
    private float _fontSize = 14f;
    private TextAnchor _alignment = TextAnchor.UpperLeft;
    private bool _wrap = true;
    private bool _richText = true;
    private FontStyle _fontStyle;
    private readonly List<TextRun> _runs = new();
    private bool _dirty = true;
    private float _laidWidth = -1f, _laidHeight = -1f;
    private IFontMetrics? _laidMetrics;
    private float _preferredWidth, _preferredHeight;

    /// <summary>The shown text (never null; null becomes "").</summary>
    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (!string.Equals(_text, value, StringComparison.Ordinal))
            {
                _text = value;
                _dirty = true;
            }
        }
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
        IFontMetrics metrics = UiSystem.FontMetrics;
        if (!_dirty && r.Width == _laidWidth && r.Height == _laidHeight && ReferenceEquals(metrics, _laidMetrics))
        {
            return;
        }
        (_preferredWidth, _preferredHeight) = TextLayout.Build(_text, _richText, _fontStyle == FontStyle.Bold, _fontSize,
            r.Width, r.Height, _alignment, _wrap, metrics, _runs);
        _laidWidth = r.Width;
        _laidHeight = r.Height;
        _laidMetrics = metrics;
        _dirty = false;
    }
}
