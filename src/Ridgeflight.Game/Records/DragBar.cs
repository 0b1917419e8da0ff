using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Records;

/// <summary>
/// A horizontal bar set by clicking or dragging on it: <see cref="Value"/> runs 0 at the left end to 1
/// at the right, shown by the width of <see cref="Fill"/>. The scrub bar of the replay viewer and the
/// field-of-view slider of photo mode. Reads the pointer in Update, so it works under any canvas.
/// </summary>
public sealed class DragBar : Behaviour
{
    public RectTransform? Bar;
    public RectTransform? Fill;

    private float _value;

    /// <summary>True while the pointer that went down on the bar is held.</summary>
    public bool Dragging { get; private set; }

    /// <summary>Raised with the new value while the bar is dragged.</summary>
    public event Action<float>? Dragged;

    public float Value
    {
        get => _value;
        set
        {
            _value = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
            if (Fill != null && Bar != null)
            {
                Fill.SizeDelta = new Vector2(Bar.SizeDelta.X * _value, Fill.SizeDelta.Y);
            }
        }
    }

    protected override void Update()
    {
        if (Bar is null)
        {
            return;
        }
        Vector2 pointer = Input.MousePosition;
        Rect screen = Bar.ScreenRect;
        if (Input.GetMouseButtonDown(0) && Bar.IsShown && screen.Contains(pointer))
        {
            Dragging = true;
        }
        if (Dragging && !Input.GetMouseButton(0))
        {
            Dragging = false;
        }
        if (Dragging && screen.Width > 0f)
        {
            Value = (pointer.X - screen.X) / screen.Width;
            Dragged?.Invoke(_value);
        }
    }
}
