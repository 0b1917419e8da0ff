/*
 * Turns the laid-out canvases into a flat list of draw items. CollectDrawItems runs Layout itself,
 * then walks the node array from start to end, so lower canvases precede higher ones and a parent
 * precedes its children. Position, size, scale, clip and group alpha come from what Layout stored
 * on the RectTransforms. AddImage and AddText then append to the caller's list: at most one item
 * for an image, one item per run for a label.
 */
using System.Numerics;

namespace Ridgeflight.Engine;

// The draw list: what the canvases paint, in painting order (see the painter's notes on UiSystem).
public sealed partial class UiRuntime
{
    /// <summary>
    /// Lays out for the given window size and fills <paramref name="items"/> (cleared first) with everything the
    /// canvases paint, in painting order. See the painter's notes above.
    /// </summary>
    public void CollectDrawItems(List<UiDrawItem> items, int screenWidth, int screenHeight)
    {
        items.Clear();
        Layout(screenWidth, screenHeight);
        for (int i = 0; i < _nodeCount; i++)
        {
            RectTransform rt = _nodes[i].Rect;
            Graphic? g = rt.Graphic;
            if (g is null || g.HiddenByToggle || !g.IsActiveAndEnabled)
            {
                continue;
            }
            Color c = g.Color * g.Tint;
            float alpha = c.A * rt.EffectiveAlpha;
            // Only drawing skips a fully faded graphic; HitTest does not look at alpha, so it can
            // still catch the pointer.
            if (alpha <= 0f)
            {
                continue;
            }
            c = c.WithAlpha(alpha);
            Vector2 size = rt.ScreenSize;
            // The box is built unrotated around the centre, because ScreenSize is measured along
            // the rectangle's own edges.
            Vector2 min = rt.ScreenCenter - size * 0.5f;
            var item = new UiDrawItem
            {
                Color = c,
                HasClip = rt.HasClip,
                Clip = rt.Clip,
                Layer = _nodes[i].Layer,
            };
            if (g is Image image)
            {
                AddImage(items, image, rt, item, min, size);
            }
            else if (g is Label label)
            {
                AddText(items, label, rt, item, min);
            }
        }
    }

    private static void AddImage(List<UiDrawItem> items, Image image, RectTransform rt, UiDrawItem item, Vector2 min, Vector2 size)
    {
        Sprite? sprite = image.Sprite;
        Vector4 uv = sprite?.UvRect ?? new Vector4(0f, 0f, 1f, 1f);
        if (image.PreserveAspect && sprite is not null && sprite.Height > 0f && size.Y > 0f)
        {
            float want = sprite.Width / sprite.Height;
            // A square sprite in a 200 x 100 box has want = 1; 2 > 1, so it becomes 100 x 100 and
            // min moves right by 50.
            Vector2 fitted = size.X / size.Y > want ? new Vector2(size.Y * want, size.Y) : new Vector2(size.X, size.X / want);
            min += (size - fitted) * 0.5f;
            size = fitted;
        }
        if (image.Type == ImageType.Filled)
        {
            // Rectangle and UV range are cut by the same fraction, so the picture is cropped, not
            // squeezed. At 0.25 a 200 wide image keeps 50 pixels; with a non-zero origin its left
            // edge moves by 150.
            float f = image.FillAmount;
            if (f <= 0f)
            {
                return;
            }
            if (image.FillMethod == FillMethod.Horizontal)
            {
                float du = (uv.Z - uv.X) * f;
                if (image.FillOrigin == 0)
                {
                    uv.Z = uv.X + du;
                }
                else
                {
                    min.X += size.X * (1f - f);
                    uv.X = uv.Z - du;
                }
                size.X *= f;
            }
            else
            {
                float dv = (uv.W - uv.Y) * f;
                if (image.FillOrigin == 0)
                {
                    uv.W = uv.Y + dv;
                }
                else
                {
                    min.Y += size.Y * (1f - f);
                    uv.Y = uv.W - dv;
                }
                size.Y *= f;
            }
        }
        // A sliced image whose sprite is missing or has no border is drawn as a plain image.
        item.Kind = image.Type == ImageType.Sliced && sprite is { HasBorder: true } ? UiDrawKind.SlicedImage : UiDrawKind.Image;
        item.Rect = new Rect(min.X, min.Y, size.X, size.Y);
        item.Rotation = rt.ScreenRotation;
        item.Sprite = sprite;
        item.Uv = uv;
        if (item.Kind == UiDrawKind.SlicedImage)
        {
            float s = rt.ScreenScale.Y;
            item.Border = sprite!.Border * s;
        }
        items.Add(item);
    }

    private static void AddText(List<UiDrawItem> items, Label label, RectTransform rt, UiDrawItem item, Vector2 min)
    {
        List<TextRun> runs = label.Runs;
        Vector2 scale = rt.ScreenScale;
        float alpha = item.Color.A;
        item.Kind = UiDrawKind.Text;
        item.FontSize = label.FontSize * scale.Y;
        for (int r = 0; r < runs.Count; r++)
        {
            TextRun run = runs[r];
            UiDrawItem t = item;
            t.Rect = new Rect(min.X + run.X * scale.X, min.Y + run.Y * scale.Y, run.Width * scale.X, run.Height * scale.Y);
            t.Text = run.TextOrNull;
            // Chars is filled only when the run has no string, so an item carries one form of the
            // text.
            t.Chars = run.TextOrNull is null ? run.Chars : default;
            t.Bold = run.Bold;
            if (run.HasColor)
            {
                // The item's alpha already holds label colour, tint and group alpha, so only the
                // run's own alpha is multiplied in: 0.5 x 0.8 gives 0.4.
                t.Color = (run.Color * label.Tint).WithAlpha(run.Color.A * alpha);
            }
            items.Add(t);
        }
    }
}
