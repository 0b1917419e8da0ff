/*
 * Turns the pointer's state into hover, focus, clicks and scrolling. HandlePointer hit-tests
 * against the latest layout, finds the nearest enabled Selectable above the hit, then runs hover,
 * press, drag and release in that order. Press records the widget and scroll view, Drag may turn
 * the press into a scroll, and Release clicks or ends the drag. Wheel and page keys act on the
 * scroll view under the pointer without a press.
 */
using System.Numerics;

namespace Ridgeflight.Engine;

// The pointer: hover, press, drag of scroll views, release (click), and the wheel / page keys over a scroll view.
public sealed partial class UiRuntime
{
    /// <summary>
    /// The scroll view under the press, held until release or its removal; _dragging turns true
    /// only once the threshold is passed.
    /// </summary>
    private ScrollRect? _dragCandidate;
    private bool _dragging;
    private Vector2 _pressPosition, _lastPointer;

    private void HandlePointer(in UiInput input, float dt)
    {
        RectTransform? hit = input.HasPointer ? HitTest(input.Pointer) : null;
        Selectable? over = hit is null ? null : FindUp<Selectable>(hit.Transform);
        UpdateHover(over);
        // Press before release lets both arrive in one frame and still count as a click.
        if (input.PointerDown)
        {
            Press(in input, hit, over);
        }
        if (input.PointerHeld && _dragCandidate is not null)
        {
            Drag(in input, _dragCandidate, dt);
        }
        if (input.PointerUp)
        {
            Release(over);
        }
        // Set after Drag, which needs the previous frame's position to get its step.
        _lastPointer = input.Pointer;
        if (hit is not null && (input.Wheel != 0f || input.PageUp || input.PageDown || input.Home || input.End))
        {
            ScrollUnderPointer(in input, hit);
        }
    }

    private void UpdateHover(Selectable? over)
    {
        if (over == HoveredSelectable)
        {
            return;
        }
        Selectable? old = HoveredSelectable;
        // Stored before the notices, so their handlers already see the new hover state.
        HoveredSelectable = over;
        old?.Notify(Selectable.Notice.Exit);
        over?.Notify(Selectable.Notice.Enter);
    }

    private void Press(in UiInput input, RectTransform? hit, Selectable? over)
    {
        PressedSelectable = over;
        _pressPosition = input.Pointer;
        _dragCandidate = hit is null ? null : FindUp<ScrollRect>(hit.Transform);
        _dragging = false;
        if (over is not null && over.IsInteractable())
        {
            if (over.Navigation != NavigationMode.None)
            {
                SetSelected(over);
            }
        }
        else if (over is null)
        {
            // Pressing where there is no widget clears the focus; pressing a disabled widget
            // leaves it as it was.
            SetSelected(null);
        }
    }

    private void Drag(in UiInput input, ScrollRect sr, float dt)
    {
        // Travel of exactly 8 pixels is still a click; only more starts a drag.
        if (!_dragging && Vector2.Distance(input.Pointer, _pressPosition) > DragThreshold)
        {
            _dragging = true;
            sr.Dragging = true;
            sr.Velocity = Vector2.Zero;
            PressedSelectable = null; // a drag is not a click
        }
        if (!_dragging)
        {
            return;
        }
        RectTransform vp = sr.Viewport;
        Vector2 scale = vp.ScreenScale;
        Vector2 d = input.Pointer - _lastPointer;
        // Converts pixels to the viewport's units: 30 pixels at scale 1.5 scroll by 20. A zero
        // scale passes pixels through.
        var delta = new Vector2(scale.X > 0f ? d.X / scale.X : d.X, scale.Y > 0f ? d.Y / scale.Y : d.Y);
        sr.ScrollBy(delta);
        if (dt > 0f)
        {
            // Smooths the speed over frames: at dt 0.016 the new sample weighs 0.16, from 0.1 s on
            // it replaces the old value.
            sr.Velocity = Vector2.Lerp(sr.Velocity, delta / dt, MathF.Min(1f, dt * 10f));
        }
    }

    private void Release(Selectable? over)
    {
        Selectable? pressed = PressedSelectable;
        // Cleared before Click, so code run by the click sees no pressed widget.
        PressedSelectable = null;
        if (!_dragging && pressed is not null && pressed == over && pressed.IsInteractable())
        {
            pressed.Click();
            pressed.Notify(Selectable.Notice.Click);
        }
        if (_dragCandidate is not null)
        {
            _dragCandidate.Dragging = false;
            // A finished drag keeps its velocity; a press without a drag sets it to zero.
            if (!_dragging)
            {
                _dragCandidate.Velocity = Vector2.Zero;
            }
        }
        _dragCandidate = null;
        _dragging = false;
    }

    private static void ScrollUnderPointer(in UiInput input, RectTransform hit)
    {
        ScrollRect? sr = FindUp<ScrollRect>(hit.Transform);
        if (sr is null || !sr.IsActiveAndEnabled)
        {
            return;
        }
        // A page is 90% of the viewport, so 500 units move by 450 and a strip stays in view.
        float page = sr.Viewport.Rect.Height * 0.9f;
        if (input.Wheel != 0f)
        {
            // Negative y scrolls up, hence the sign change for the wheel and the minus for PageUp.
            sr.ScrollBy(new Vector2(0f, -input.Wheel * sr.ScrollSensitivity));
        }
        if (input.PageUp)
        {
            sr.ScrollBy(new Vector2(0f, -page));
        }
        if (input.PageDown)
        {
            sr.ScrollBy(new Vector2(0f, page));
        }
        if (input.Home)
        {
            // The normalized position is 1 at the top and 0 at the bottom.
            sr.VerticalNormalizedPosition = 1f;
        }
        if (input.End)
        {
            sr.VerticalNormalizedPosition = 0f;
        }
    }
}
