/*
 * Sizes a rounded box around the current notice's text, measured with the same font set that then
 * draws it, and draws nothing while there is no notice.
 */
using System.Numerics;
using Raylib_cs;
using Ridgeflight.Engine;
using Color = Raylib_cs.Color;

namespace Ridgeflight.Desktop.UI;

/// <summary>Draws the current <see cref="Notice"/> as a toast near the bottom of the window, over everything.</summary>
internal static class NoticeToast
{
    private const float FontSize = 22f;
    private const float Padding = 14f;

    public static void Draw(FontSet fonts, int width, int height)
    {
        string? text = Notice.Current;
        if (text == null)
        {
            return;
        }
        // Sizes are set for a 720-pixel-high window: a height of 1080 gives 1.5, so 33-pixel text;
        // below 540 or above 1440 the scale stays fixed.
        float scale = Math.Clamp(height / 720f, 0.75f, 2f);
        float size = FontSize * scale, pad = Padding * scale;
        // Once the padding is added, this cap leaves at least one pad between the box and each
        // side of the window.
        float textWidth = Math.Min(fonts.MeasureWidth(text, size, bold: false), width - 4f * pad);
        float boxWidth = textWidth + 2f * pad, boxHeight = fonts.LineHeight(size) + 2f * pad;
        var box = new Rectangle((width - boxWidth) / 2f, height - boxHeight - 3f * pad, boxWidth, boxHeight);
        Raylib.DrawRectangleRounded(box, 0.35f, 8, new Color(20, 24, 32, 225));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.35f, 8, 1.5f * scale, new Color(255, 255, 255, 90));
        fonts.Draw(text, new Vector2(box.X + pad, box.Y + pad), size, bold: false, Color.RayWhite);
    }
}
