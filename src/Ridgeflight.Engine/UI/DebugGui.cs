using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>
/// The immediate-mode GUI of the debug panels. Controls take explicit rectangles in window pixels with the
/// origin at the top-left and y down (x, y of the top-left corner), are redrawn in every pass, and report their
/// interaction at once: <see cref="Button"/> returns true in the pass where a click (press and release inside it)
/// completes. <see cref="Color"/> tints the controls drawn after it is set.
/// <para>The desktop calls <see cref="RunPass"/> once per rendered frame after the canvases, then paints
/// <see cref="DrawItems"/> in order, exactly like <see cref="UiSystem.CollectDrawItems"/>'s items (their rectangles
/// are already converted to the bottom-left origin).</para>
/// </summary>
public static class DebugGui
{
    private static readonly List<GuiBehaviour> s_panels = new();
    private static GuiBehaviour[] s_buffer = new GuiBehaviour[8];
    private static readonly List<UiDrawItem> s_items = new();
    private static int s_screenHeight = 720;
    private static Vector2 s_mouse;
    private static bool s_down, s_held, s_up;
    private static float s_wheel;
    private static bool s_hasPress;
    private static Vector2 s_pressPoint;
    private static bool s_inPass;

    static DebugGui() => EngineStatics.Register(ResetStatics);

    /// <summary>Tint of the controls drawn next (reset to white at the start of each pass).</summary>
    public static Color Color { get; set; } = Color.White;
    /// <summary>Font size of control labels in pixels.</summary>
    public static float FontSize { get; set; } = 14f;

    /// <summary>What the last pass drew, in painting order; rectangles in window pixels, origin bottom-left.</summary>
    public static IReadOnlyList<UiDrawItem> DrawItems => s_items;

    public static void ResetStatics()
    {
        s_panels.Clear();
        Array.Clear(s_buffer);
        s_items.Clear();
        s_screenHeight = 720;
        s_hasPress = false;
        s_inPass = false;
        Color = Color.White;
        FontSize = 14f;
    }

    internal static void Register(GuiBehaviour panel)
    {
        if (!s_panels.Contains(panel))
        {
            s_panels.Add(panel);
        }
    }

    internal static void Unregister(GuiBehaviour panel) => s_panels.RemoveSame(panel);

    /// <summary>
    /// One GUI pass: reads the pointer from <paramref name="input"/> (origin bottom-left, as the input gives it), runs
    /// every enabled panel's OnGui and records what they draw into <see cref="DrawItems"/>.
    /// </summary>
    public static void RunPass(InputState input, int screenWidth, int screenHeight)
    {
        s_items.Clear();
        s_screenHeight = Math.Max(1, screenHeight);
        Vector2 m = input.MousePosition;
        s_mouse = new Vector2(m.X, s_screenHeight - m.Y);
        s_down = input.GetMouseButtonDown(0);
        s_held = input.GetMouseButton(0);
        s_up = input.GetMouseButtonUp(0);
        s_wheel = input.MouseScrollDelta.Y;
        if (s_down)
        {
            s_hasPress = true;
            s_pressPoint = s_mouse;
        }
        Color = Color.White;
        s_inPass = true;
        int n = s_panels.Count;
        if (s_buffer.Length < n)
        {
            s_buffer = new GuiBehaviour[Math.Max(n, s_buffer.Length * 2)];
        }
        s_panels.CopyTo(s_buffer);
        try
        {
            for (int i = 0; i < n; i++)
            {
                GuiBehaviour p = s_buffer[i];
                s_buffer[i] = null!;
                if (!p.IsActiveAndEnabled)
                {
                    continue;
                }
                try
                {
                    p.CallOnGui();
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"{p.GetType().Name}.OnGui on \"{p.Name}\"");
                }
            }
        }
        finally
        {
            s_inPass = false;
            if (s_up || !s_held)
            {
                s_hasPress = false;
            }
        }
    }

    /// <summary>A push button labelled <paramref name="text"/>; true in the pass where a click on it completes.</summary>
    public static bool Button(Rect rect, string text)
    {
        bool over = rect.Contains(s_mouse);
        bool pressedHere = s_hasPress && rect.Contains(s_pressPoint);
        float shade = pressedHere && over && s_held ? 0.45f : over ? 0.35f : 0.25f;
        AddRect(rect, new Color(shade, shade, shade, 0.85f) * Color);
        AddText(rect, text, TextAnchor.MiddleCenter);
        return s_inPass && s_up && pressedHere && over;
    }

    /// <summary>A text label, left-aligned and vertically centred.</summary>
    public static void Label(Rect rect, string text) => AddText(rect, text, TextAnchor.MiddleLeft);

    /// <summary>A dark panel with an optional title at its top.</summary>
    public static void Box(Rect rect, string? text = null)
    {
        AddRect(rect, new Color(0.1f, 0.1f, 0.1f, 0.7f) * Color);
        if (!string.IsNullOrEmpty(text))
        {
            AddText(new Rect(rect.X, rect.Y, rect.Width, FontSize * 1.5f), text, TextAnchor.MiddleCenter);
        }
    }

    /// <summary>
    /// A vertical scrollbar: the thumb covers <paramref name="size"/> of the range from <paramref name="topValue"/> to
    /// <paramref name="bottomValue"/> (+ size). Dragging inside it or the wheel over it moves the value; returns the new
    /// value, clamped to topValue .. bottomValue.
    /// </summary>
    public static float VerticalScrollbar(Rect rect, float value, float size, float topValue, float bottomValue)
    {
        float lo = MathF.Min(topValue, bottomValue), hi = MathF.Max(topValue, bottomValue);
        float range = hi - lo;
        value = Math.Clamp(value, lo, hi);
        if (s_inPass && rect.Height > 0f)
        {
            bool over = rect.Contains(s_mouse);
            if (s_held && s_hasPress && rect.Contains(s_pressPoint))
            {
                float f = Math.Clamp((s_mouse.Y - rect.Y) / rect.Height, 0f, 1f);
                value = lo + f * range;
            }
            else if (over && s_wheel != 0f)
            {
                value = Math.Clamp(value - s_wheel * MathF.Max(size, range * 0.05f), lo, hi);
            }
        }
        AddRect(rect, new Color(0.15f, 0.15f, 0.15f, 0.8f) * Color);
        float total = range + MathF.Max(size, 0f);
        float thumbH = total > 0f ? MathF.Max(12f, rect.Height * MathF.Max(size, 0f) / total) : rect.Height;
        float t = range > 0f ? (value - lo) / range : 0f;
        float thumbY = rect.Y + t * (rect.Height - thumbH);
        AddRect(new Rect(rect.X + 2f, thumbY, MathF.Max(1f, rect.Width - 4f), thumbH), new Color(0.6f, 0.6f, 0.6f, 0.9f) * Color);
        return value;
    }

    private static Rect ToBottomLeft(Rect topLeft) => new(topLeft.X, s_screenHeight - topLeft.Y - topLeft.Height, topLeft.Width, topLeft.Height);

    private static void AddRect(Rect rect, Color color)
    {
        s_items.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Image,
            Rect = ToBottomLeft(rect),
            Color = color,
            Uv = new Vector4(0f, 0f, 1f, 1f),
            Layer = int.MaxValue,
        });
    }

    private static void AddText(Rect rect, string text, TextAnchor anchor)
    {
        if (string.IsNullOrEmpty(text))
        {
            return;
        }
        IFontMetrics metrics = UiSystem.FontMetrics;
        float w = metrics.MeasureWidth(text, FontSize, false);
        float h = metrics.LineHeight(FontSize);
        float x = anchor == TextAnchor.MiddleCenter ? rect.X + (rect.Width - w) * 0.5f : rect.X + 4f;
        float y = rect.Y + (rect.Height - h) * 0.5f;
        s_items.Add(new UiDrawItem
        {
            Kind = UiDrawKind.Text,
            Rect = ToBottomLeft(new Rect(x, y, w, h)),
            Color = Color.White * Color,
            Text = text,
            FontSize = FontSize,
            HasClip = true,
            Clip = ToBottomLeft(rect),
            Layer = int.MaxValue,
        });
    }
}
