using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>One entry of a <see cref="Dropdown"/>.</summary>
public sealed class DropdownOption
{
    public DropdownOption(string text, Sprite? image = null)
    {
        Text = text ?? "";
        Image = image;
    }

    public string Text { get; set; }
    public Sprite? Image { get; set; }
}

/// <summary>
/// A drop-down list: shows the chosen entry of <see cref="Options"/> in <see cref="CaptionText"/>; a click or submit
/// opens a scrollable list of all entries over the other widgets of its canvas, which closes when an entry is
/// chosen (setting <see cref="Value"/>, which raises <see cref="OnValueChanged"/> with the index when it changes)
/// or when the pointer clicks outside it. While open, navigation moves between the entries.
/// </summary>
public sealed class Dropdown : Selectable
{
    private int _value;
    private SceneObject? _list;
    private SceneObject? _blocker;
    private readonly List<Button> _items = new();

    /// <summary>The entries, in order. Change it freely; the caption follows.</summary>
    public List<DropdownOption> Options { get; set; } = new();

    /// <summary>Raised with the new index when <see cref="Value"/> changes.</summary>
    public UiEvent<int> OnValueChanged { get; } = new();

    /// <summary>The label showing the chosen entry's text.</summary>
    public Label? CaptionText { get; set; }
    /// <summary>An optional image showing the chosen entry's sprite.</summary>
    public Image? CaptionImage { get; set; }

    /// <summary>Entries shown at once before the list scrolls.</summary>
    public int MaxVisibleItems { get; set; } = 6;
    /// <summary>Height of one entry in canvas units; the dropdown's own height when 0.</summary>
    public float ItemHeight { get; set; }
    public Color ListColor { get; set; } = new(0.12f, 0.12f, 0.14f, 0.95f);
    public Color ItemColor { get; set; } = new(0.22f, 0.22f, 0.26f, 1f);
    public Color ChosenItemColor { get; set; } = new(0.3f, 0.45f, 0.7f, 1f);
    public Color ItemTextColor { get; set; } = Color.White;
    /// <summary>Font size of the entries; the caption's when 0.</summary>
    public float ItemFontSize { get; set; }

    /// <summary>True while the list is open.</summary>
    public bool IsExpanded => _list is not null;

    /// <summary>Index of the chosen entry (clamped to the options); setting another index raises <see cref="OnValueChanged"/>.</summary>
    public int Value
    {
        get => _value;
        set
        {
            int v = ClampIndex(value);
            if (v == _value)
            {
                return;
            }
            _value = v;
            RefreshShownValue();
            OnValueChanged.Invoke(v);
        }
    }

    /// <summary>Sets the chosen index without raising <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(int value)
    {
        _value = ClampIndex(value);
        RefreshShownValue();
    }

    /// <summary>Appends an entry per text.</summary>
    public void AddOptions(IEnumerable<string> texts)
    {
        foreach (string t in texts)
        {
            Options.Add(new DropdownOption(t));
        }
        RefreshShownValue();
    }

    public void ClearOptions()
    {
        Options.Clear();
        _value = 0;
        RefreshShownValue();
    }

    /// <summary>Puts the chosen entry's text (and sprite) into the caption.</summary>
    public void RefreshShownValue()
    {
        DropdownOption? o = _value >= 0 && _value < Options.Count ? Options[_value] : null;
        if (CaptionText is not null)
        {
            CaptionText.Text = o?.Text ?? "";
        }
        if (CaptionImage is not null)
        {
            CaptionImage.Sprite = o?.Image;
        }
    }

    private int ClampIndex(int v) => Options.Count == 0 ? 0 : Math.Clamp(v, 0, Options.Count - 1);

    internal override void Click()
    {
        if (IsExpanded)
        {
            Hide();
        }
        else
        {
            Show();
        }
    }

    internal override void UiUpdate()
    {
        // The options list may be edited directly; keep the caption true without allocating.
        if (_value >= Options.Count && Options.Count > 0)
        {
            _value = Options.Count - 1;
        }
        RefreshShownValue();
    }

    protected override void OnDisable()
    {
        Hide();
        base.OnDisable();
    }

    /// <summary>Opens the list (nothing happens without options or outside a canvas).</summary>
    public void Show()
    {
        if (IsExpanded || Options.Count == 0)
        {
            return;
        }
        Canvas? canvas = UiSystem.RootCanvasOf(Transform);
        if (canvas is null || !RectTransform.IsShown)
        {
            return;
        }
        Transform root = canvas.Transform;
        Vector3 bl = root.InverseTransformPoint(RectTransform.WorldBottomLeft);
        Vector3 tr = root.InverseTransformPoint(RectTransform.WorldTopRight);
        float width = tr.X - bl.X;
        float itemHeight = ItemHeight > 0f ? ItemHeight : MathF.Max(10f, tr.Y - bl.Y);
        float fontSize = ItemFontSize > 0f ? ItemFontSize : CaptionText?.FontSize ?? itemHeight * 0.5f;
        int visible = Math.Clamp(Options.Count, 1, Math.Max(1, MaxVisibleItems));
        float listHeight = visible * itemHeight;
        Rect canvasRect = canvas.RectTransform.Rect;
        bool below = bl.Y - listHeight >= canvasRect.YMin || tr.Y + listHeight > canvasRect.YMax;

        // A transparent blocker under the list catches clicks outside it.
        _blocker = new SceneObject("Dropdown Blocker");
        _blocker.Transform.SetParent(root, false);
        RectTransform.Of(_blocker).Stretch();
        _blocker.AddComponent<Image>().Color = Color.Clear;
        var blockerButton = _blocker.AddComponent<Button>();
        blockerButton.Transition = Transition.None;
        blockerButton.Navigation = NavigationMode.None;
        blockerButton.OnClick.AddListener(Hide);

        _list = new SceneObject("Dropdown List");
        _list.Transform.SetParent(root, false);
        RectTransform listRect = RectTransform.Of(_list);
        listRect.AnchorMin = listRect.AnchorMax = new Vector2(0.5f, 0.5f);
        listRect.Pivot = below ? new Vector2(0f, 1f) : new Vector2(0f, 0f);
        listRect.SizeDelta = new Vector2(width, listHeight);
        listRect.AnchoredPosition = below ? new Vector2(bl.X, bl.Y) : new Vector2(bl.X, tr.Y);
        _list.AddComponent<Image>().Color = ListColor;
        var scroll = _list.AddComponent<ScrollRect>();

        var content = new SceneObject("Content");
        content.Transform.SetParent(_list.Transform, false);
        RectTransform contentRect = RectTransform.Of(content);
        contentRect.AnchorMin = new Vector2(0f, 1f);
        contentRect.AnchorMax = new Vector2(1f, 1f);
        contentRect.Pivot = new Vector2(0.5f, 1f);
        contentRect.SizeDelta = new Vector2(0f, Options.Count * itemHeight);
        contentRect.AnchoredPosition = Vector2.Zero;
        scroll.Content = contentRect;

        _items.Clear();
        for (int i = 0; i < Options.Count; i++)
        {
            var item = new SceneObject("Item " + i + ": " + Options[i].Text);
            item.Transform.SetParent(content.Transform, false);
            RectTransform itemRect = RectTransform.Of(item);
            itemRect.AnchorMin = new Vector2(0f, 1f);
            itemRect.AnchorMax = new Vector2(1f, 1f);
            itemRect.Pivot = new Vector2(0.5f, 1f);
            itemRect.SizeDelta = new Vector2(0f, itemHeight);
            itemRect.AnchoredPosition = new Vector2(0f, -i * itemHeight);
            item.AddComponent<Image>().Color = i == _value ? ChosenItemColor : ItemColor;
            var button = item.AddComponent<Button>();
            int index = i;
            button.OnClick.AddListener(() => Choose(index));
            _items.Add(button);

            var text = new SceneObject("Item Label");
            text.Transform.SetParent(item.Transform, false);
            RectTransform.Of(text).Stretch(fontSize * 0.4f);
            var label = text.AddComponent<Label>();
            label.Text = Options[i].Text;
            label.FontSize = fontSize;
            label.Color = ItemTextColor;
            label.Alignment = TextAnchor.MiddleLeft;
            label.Wrap = false;
            label.RaycastTarget = false;
        }
        // Start with the chosen entry in view and selected.
        float offset = Math.Clamp((_value - visible + 1) * itemHeight, 0f, MathF.Max(0f, (Options.Count - visible) * itemHeight));
        contentRect.AnchoredPosition = new Vector2(0f, offset);
        SceneObject.Engine.Ui.ModalDropdown = this;
        if (_value < _items.Count)
        {
            SceneObject.Engine.Ui.SetSelected(_items[_value]);
        }
    }

    internal bool OwnsItem(Selectable s) => s is Button b && _items.Contains(b);

    /// <summary>Closes the list without changing the value.</summary>
    public void Hide()
    {
        if (_list is null)
        {
            return;
        }
        bool selectionInList = SceneObject.Engine.Ui.Selected is Button b && _items.Contains(b);
        _list.SetActive(false);
        SceneObject.Destroy(_list);
        _list = null;
        if (_blocker is not null)
        {
            _blocker.SetActive(false);
            SceneObject.Destroy(_blocker);
            _blocker = null;
        }
        _items.Clear();
        if (SceneObject.Engine.Ui.ModalDropdown == this)
        {
            SceneObject.Engine.Ui.ModalDropdown = null;
        }
        if (selectionInList && IsActiveAndEnabled)
        {
            SceneObject.Engine.Ui.SetSelected(this);
        }
    }

    private void Choose(int index)
    {
        Hide();
        Value = index;
    }
}
