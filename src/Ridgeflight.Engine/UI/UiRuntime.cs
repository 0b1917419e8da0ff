using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>
/// One engine's UI: its canvases, selectables and scroll views, the navigation focus, and the pointer's
/// hover / press / drag state. The engine runs <see cref="Update"/> in its UI phase, before the behaviours'
/// Update; the renderer reads <see cref="CollectDrawItems"/> after the frame. The work is split by what it
/// does: layout and hit testing (UiRuntime.Layout.cs), the draw list (UiRuntime.Drawing.cs), the pointer
/// (UiRuntime.Pointer.cs) and keyboard / gamepad navigation (UiRuntime.Navigation.cs). See the painter's
/// notes on <see cref="UiSystem"/>.
/// </summary>
public sealed partial class UiRuntime
{
    /// <summary>Pointer travel in pixels before a press over a scroll view becomes a drag.</summary>
    public const float DragThreshold = 8f;

    private readonly Engine _engine;
    private readonly List<Canvas> _canvases = new();
    private readonly List<Selectable> _selectables = new();
    private readonly List<ScrollRect> _scrollRects = new();
    private Selectable[] _selectableBuffer = new Selectable[64];
    private ScrollRect[] _scrollBuffer = new ScrollRect[8];
    private int _lastUpdateFrame = -1;

    internal UiRuntime(Engine engine) => _engine = engine;

    /// <summary>The dropdown whose list is open (it limits navigation to its items), or null.</summary>
    internal Dropdown? ModalDropdown { get; set; }

    /// <summary>Measures label text; the desktop sets its font's metrics here. Default: <see cref="ApproximateFontMetrics"/>.</summary>
    public IFontMetrics FontMetrics { get; set; } = new ApproximateFontMetrics();

    /// <summary>The widget with the navigation focus, or null.</summary>
    public Selectable? Selected { get; private set; }

    internal Selectable? HoveredSelectable { get; private set; }
    internal Selectable? PressedSelectable { get; private set; }

    internal void AddCanvas(Canvas c)
    {
        if (!_canvases.Contains(c))
        {
            _canvases.Add(c);
        }
    }

    internal void RemoveCanvas(Canvas c) => _canvases.RemoveSame(c);

    internal void AddSelectable(Selectable s)
    {
        if (!_selectables.Contains(s))
        {
            _selectables.Add(s);
        }
    }

    internal void RemoveSelectable(Selectable s)
    {
        _selectables.RemoveSame(s);
        if (HoveredSelectable == s)
        {
            HoveredSelectable = null;
        }
        if (PressedSelectable == s)
        {
            PressedSelectable = null;
        }
        if (Selected == s)
        {
            SetSelected(null);
        }
    }

    internal void AddScrollRect(ScrollRect s)
    {
        if (!_scrollRects.Contains(s))
        {
            _scrollRects.Add(s);
        }
    }

    internal void RemoveScrollRect(ScrollRect s)
    {
        _scrollRects.RemoveSame(s);
        if (_dragCandidate == s)
        {
            _dragCandidate = null;
            _dragging = false;
        }
    }

    /// <summary>Gives <paramref name="selectable"/> the navigation focus (null clears it), raising deselect on the old one and select on the new one.</summary>
    public void SetSelected(Selectable? selectable)
    {
        if (Selected == selectable)
        {
            return;
        }
        Selectable? old = Selected;
        Selected = selectable;
        old?.Notify(Selectable.Notice.Deselect);
        if (Selected == selectable)
        {
            selectable?.Notify(Selectable.Notice.Select);
        }
    }

    /// <summary>The outermost enabled canvas above (or on) <paramref name="t"/>, or null.</summary>
    public static Canvas? RootCanvasOf(Transform t)
    {
        Canvas? found = null;
        for (Transform? p = t; p is not null; p = p.Parent)
        {
            Canvas? c = p.SceneObject.GetComponent<Canvas>();
            if (c is not null && c.IsActiveAndEnabled)
            {
                found = c;
            }
        }
        return found;
    }

    /// <summary>
    /// One frame of UI: layout for a window of <paramref name="screenWidth"/> × <paramref name="screenHeight"/> pixels,
    /// then the pointer, keyboard and gamepad events from <paramref name="input"/>. The engine's UI phase
    /// calls it once per frame; a second call in the same engine frame does nothing.
    /// </summary>
    public void Update(InputState input, int screenWidth, int screenHeight)
    {
        int frame = _engine.Clock.FrameCount;
        if (frame == _lastUpdateFrame && frame != 0)
        {
            return;
        }
        _lastUpdateFrame = frame;
        UiInput ui = UiInput.From(input);
        Process(in ui, screenWidth, screenHeight, _engine.Clock.UnscaledDeltaTime);
    }

    internal void Process(in UiInput input, int screenWidth, int screenHeight, float dt)
    {
        Layout(screenWidth, screenHeight);
        if (Selected is not null && !Selected.IsActiveAndEnabled)
        {
            SetSelected(null);
        }
        HandlePointer(in input, dt);
        HandleKeys(in input, dt);

        int n = CopySelectables();
        for (int i = 0; i < n; i++)
        {
            Selectable s = _selectableBuffer[i];
            _selectableBuffer[i] = null!;
            if (s.IsActiveAndEnabled)
            {
                s.UiUpdate();
                s.ApplyTint();
            }
        }
        int m = CopyScrollRects();
        for (int i = 0; i < m; i++)
        {
            ScrollRect sr = _scrollBuffer[i];
            _scrollBuffer[i] = null!;
            if (!sr.IsActiveAndEnabled)
            {
                continue;
            }
            if (Selected is not null && sr.Content is not null && IsUnder(Selected.Transform, sr.Content.Transform))
            {
                sr.ScrollIntoView(Selected.RectTransform);
            }
            sr.UiUpdate(dt);
        }
    }

    private int CopySelectables()
    {
        int n = _selectables.Count;
        if (_selectableBuffer.Length < n)
        {
            _selectableBuffer = new Selectable[Math.Max(n, _selectableBuffer.Length * 2)];
        }
        _selectables.CopyTo(_selectableBuffer);
        return n;
    }

    private int CopyScrollRects()
    {
        int n = _scrollRects.Count;
        if (_scrollBuffer.Length < n)
        {
            _scrollBuffer = new ScrollRect[Math.Max(n, _scrollBuffer.Length * 2)];
        }
        _scrollRects.CopyTo(_scrollBuffer);
        return n;
    }

    private static T? FindUp<T>(Transform start) where T : Behaviour
    {
        for (Transform? t = start; t is not null; t = t.Parent)
        {
            T? c = t.SceneObject.GetComponent<T>();
            if (c is not null && c.IsActiveAndEnabled)
            {
                return c;
            }
        }
        return null;
    }

    private static bool IsUnder(Transform t, Transform ancestor)
    {
        for (Transform? p = t.Parent; p is not null; p = p.Parent)
        {
            if (p == ancestor)
            {
                return true;
            }
        }
        return false;
    }
}
