using System.Numerics;
using Raylib_cs;
using Ridgeflight.Desktop.Rendering;
using Ridgeflight.Engine;
using EngineColor = Ridgeflight.Engine.Color;
using RlColor = Raylib_cs.Color;
using RlRectangle = Raylib_cs.Rectangle;

namespace Ridgeflight.Desktop.UI;

/// <summary>
/// Paints the UI's draw lists (canvases, then the immediate-mode GUI) over the 3D picture: images
/// with tint and alpha, filled and 9-sliced images, texts, each clipped where its item says. Items come
/// in window pixels with the origin at the bottom left; raylib's 2D origin is the top left.
/// </summary>
internal sealed class UiPainter
{
    private readonly List<UiDrawItem> _items = new(256);
    private readonly TextureCache _textures;
    private readonly FontSet _fonts;

    public UiPainter(TextureCache textures, FontSet fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    /// <summary>Items painted in the last frame.</summary>
    public int PaintedLastFrame { get; private set; }

    /// <summary>Lays out and paints every canvas, then runs and paints the debug GUI.</summary>
    public void Paint(InputState input, int width, int height)
    {
        PaintedLastFrame = 0;
        UiSystem.CollectDrawItems(_items, width, height);
        for (int i = 0; i < _items.Count; i++)
        {
            PaintItem(_items[i], height);
        }
        DebugGui.RunPass(input, width, height);
        IReadOnlyList<UiDrawItem> gui = DebugGui.DrawItems;
        for (int i = 0; i < gui.Count; i++)
        {
            PaintItem(gui[i], height);
        }
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>A rectangle with the origin bottom-left, y up, as raylib's top-left one.</summary>
    public static RlRectangle ToTopLeft(Rect r, int height) => new(r.X, height - r.YMax, r.Width, r.Height);

    private void PaintItem(in UiDrawItem item, int height)
    {
        bool clip = item.HasClip;
        if (clip)
        {
            // GL's scissor counts from the bottom left, as the items do (on screen and in an off-screen picture alike).
            Rect c = item.Clip;
            if (c.Width <= 0f || c.Height <= 0f)
            {
                return;
            }
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableScissorTest();
            int x0 = (int)MathF.Floor(c.X), y0 = (int)MathF.Floor(c.Y);
            Rlgl.Scissor(x0, y0, (int)MathF.Ceiling(c.XMax) - x0, (int)MathF.Ceiling(c.YMax) - y0);
        }
        RlColor tint = ToRl(item.Color);
        switch (item.Kind)
        {
            case UiDrawKind.Text:
                if (!item.TextSpan.IsEmpty)
                {
                    _fonts.Draw(item.TextSpan, new Vector2(item.Rect.X, height - item.Rect.YMax), item.FontSize, item.Bold, tint);
                }
                break;
            case UiDrawKind.SlicedImage when item.Sprite != null && item.Rotation == 0f:
                PaintSliced(item, height, tint);
                break;
            default:
                PaintImage(item, height, tint);
                break;
        }
        if (clip)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableScissorTest();
        }
        PaintedLastFrame++;
    }

    private void PaintImage(in UiDrawItem item, int height, RlColor tint)
    {
        RlRectangle dest = ToTopLeft(item.Rect, height);
        // raylib turns clockwise on a y-down screen; the UI's rotation is counter-clockwise.
        var origin = new Vector2(dest.Width * 0.5f, dest.Height * 0.5f);
        dest.X += origin.X;
        dest.Y += origin.Y;
        if (item.Sprite == null)
        {
            Raylib.DrawRectanglePro(dest, origin, -item.Rotation, tint);
            return;
        }
        Texture2D tex = _textures.Get(item.Sprite.Texture);
        Raylib.DrawTexturePro(tex, Source(item.Uv, tex), dest, origin, -item.Rotation, tint);
    }

    private void PaintSliced(in UiDrawItem item, int height, RlColor tint)
    {
        Sprite sprite = item.Sprite!;
        Texture2D tex = _textures.Get(sprite.Texture);
        Rect r = item.Rect;
        Vector4 px = item.Border;        // left, bottom, right, top in window pixels
        Vector4 tx = sprite.Border;      // the same in texels
        Rect region = sprite.Region;
        Span<float> dx = [r.X, r.X + px.X, r.XMax - px.Z, r.XMax];
        Span<float> dy = [r.Y, r.Y + px.Y, r.YMax - px.W, r.YMax];
        Span<float> sx = [region.X, region.X + tx.X, region.XMax - tx.Z, region.XMax];
        Span<float> sy = [region.Y, region.Y + tx.Y, region.YMax - tx.W, region.YMax];
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                var d = Rect.MinMax(dx[i], dy[j], dx[i + 1], dy[j + 1]);
                if (d.Width <= 0f || d.Height <= 0f)
                {
                    continue;
                }
                var uv = new Vector4(sx[i] / tex.Width, sy[j] / tex.Height, sx[i + 1] / tex.Width, sy[j + 1] / tex.Height);
                Raylib.DrawTexturePro(tex, Source(uv, tex), ToTopLeft(d, height), Vector2.Zero, 0f, tint);
            }
        }
    }

    /// <summary>
    /// raylib's source rectangle for texture coordinates (u0, v0, u1, v1) counted from the texture's
    /// bottom row: our rows go up from the bottom, so the rectangle is flipped (negative height).
    /// </summary>
    public static RlRectangle Source(Vector4 uv, Texture2D tex) =>
        new(uv.X * tex.Width, uv.Y * tex.Height, (uv.Z - uv.X) * tex.Width, -(uv.W - uv.Y) * tex.Height);

    private static RlColor ToRl(EngineColor c) =>
        new((byte)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255),
            (byte)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255));
}
