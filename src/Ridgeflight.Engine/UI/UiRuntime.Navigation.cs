/*
 * Turns held and pressed keys into focus moves, submit and cancel. HandleKeys decides when a
 * direction fires and reduces it to one axis; Navigate then scores the other selectables by their
 * screen centres and passes the winner to SetSelected. It needs a current layout, which Process
 * provides before calling HandleKeys. An open dropdown or a canvas that keeps navigation narrows
 * the candidates.
 */
using System.Numerics;

namespace Ridgeflight.Engine;

// Keyboard and gamepad: moving the focus, submit, cancel.
public sealed partial class UiRuntime
{
    /// <summary>
    /// Seconds until a held direction fires again; 0 while nothing is held.
    /// </summary>
    private float _moveRepeat;

    private void HandleKeys(in UiInput input, float dt)
    {
        Vector2 dir = Vector2.Zero;
        if (input.MovePressed)
        {
            // A fresh press moves at once, then waits 0.5 s before repeating every 0.12 s.
            dir = input.Move;
            _moveRepeat = 0.5f;
        }
        else if (input.Move.LengthSquared() > 0.25f)
        {
            // The stick does not set MovePressed. From rest the timer is 0, so its first frame
            // past half deflection fires here.
            _moveRepeat -= dt;
            if (_moveRepeat <= 0f)
            {
                dir = input.Move;
                _moveRepeat = 0.12f;
            }
        }
        else
        {
            _moveRepeat = 0f;
        }
        if (dir != Vector2.Zero)
        {
            // The dominant axis decides the direction.
            dir = MathF.Abs(dir.X) >= MathF.Abs(dir.Y) ? new Vector2(MathF.Sign(dir.X), 0f) : new Vector2(0f, MathF.Sign(dir.Y));
            Navigate(dir);
        }
        if (input.Submit && Selected is not null && Selected.IsInteractable())
        {
            // The local keeps the notice on the submitted widget even if Submit changes the
            // selection.
            Selectable s = Selected;
            s.Submit();
            s.Notify(Selectable.Notice.Submit);
        }
        if (input.Cancel && ModalDropdown is not null)
        {
            ModalDropdown.Hide();
        }
    }

    /// <summary>Moves the selection to the nearest reachable selectable in <paramref name="direction"/> (screen axes, y up).</summary>
    public void Navigate(Vector2 direction)
    {
        // As on consoles: nothing moves until something has been selected (by the game, a click or a panel opening).
        Selectable? from = Selected is not null && Selected.RectTransform.IsShown ? Selected : null;
        if (from is null)
        {
            return;
        }
        Canvas? scope = RootCanvasOf(from.Transform) is { KeepsNavigation: true } modal ? modal : null;
        Selectable? best = null;
        float bestScore = float.NegativeInfinity;
        int n = CopySelectables();
        for (int i = 0; i < n; i++)
        {
            Selectable s = _selectableBuffer[i];
            // Clearing the slot keeps the reused buffer from holding on to removed widgets.
            _selectableBuffer[i] = null!;
            if (s == from || s.Navigation == NavigationMode.None || !s.IsInteractable() || !s.RectTransform.IsShown)
            {
                continue;
            }
            if (ModalDropdown is not null && !ModalDropdown.OwnsItem(s))
            {
                continue;
            }
            if (scope is not null && RootCanvasOf(s.Transform) != scope)
            {
                continue;
            }
            Vector2 v = s.ScreenCenter - from.ScreenCenter;
            float along = Vector2.Dot(v, direction);
            // Requires over half a pixel of progress in the direction, which also keeps v from
            // being zero below.
            if (along <= 0.5f)
            {
                continue;
            }
            // Favours near and well-aligned targets: 100 pixels straight ahead scores 0.01, an
            // offset of (100, 100) only 0.005. On a tie the earlier registered one stays.
            float score = along / v.LengthSquared();
            if (score > bestScore)
            {
                bestScore = score;
                best = s;
            }
        }
        if (best is not null)
        {
            SetSelected(best);
        }
    }
}
