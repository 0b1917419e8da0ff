/*
 * Checks the draw items that UiSystem.CollectDrawItems produces for images: their rectangle,
 * texture coordinates, border, colour and clip. Each test creates an EngineHost, builds widgets on
 * a screen canvas through UiFixture and collects for a 1280 x 720 window, where one canvas unit is
 * one pixel. Single-image tests go through Only, while the colour and mask tests build their own
 * trees.
 */
using System.Numerics;

namespace Ridgeflight.Engine.Tests.UI;

public sealed class DrawListTests
{
    /// <summary>
    /// Twice as wide as high, for the aspect test, with a border of 10 on each side, for the sliced
    /// test.
    /// </summary>
    private static readonly Sprite Wide = Sprite.Create(new Texture(200, 100, "Wide"), new Vector4(10f, 10f, 10f, 10f));

    /// <summary>
    /// Puts one image at (100, 100), lets setUp configure it before collecting, and fails unless
    /// exactly one item results. The caller must have created an EngineHost first.
    /// </summary>
    private static UiDrawItem Only(Action<Image> setUp, float w = 100f, float h = 100f)
    {
        Canvas canvas = UiFixture.ScreenCanvas();
        SceneObject obj = UiFixture.Box(canvas, "Image", 100f, 100f, w, h);
        var image = obj.AddComponent<Image>();
        setUp(image);
        var items = new List<UiDrawItem>();
        UiSystem.CollectDrawItems(items, 1280, 720);
        return Assert.Single(items);
    }

    /// <summary>
    /// Origin 0 keeps the left or bottom part, origin 1 the right or top. Horizontal from origin 1
    /// at 0.25 leaves 25 of 100 pixels, starting at 100 + 100 - 25 = 175, with u from 0.75 to 1:
    /// the texture is cut, not squeezed.
    /// </summary>
    public static TheoryData<FillMethod, int, float, Rect, Vector4> Fills => new()
    {
        { FillMethod.Horizontal, 0, 0.25f, new Rect(100f, 100f, 25f, 100f), new Vector4(0f, 0f, 0.25f, 1f) },
        { FillMethod.Horizontal, 1, 0.25f, new Rect(175f, 100f, 25f, 100f), new Vector4(0.75f, 0f, 1f, 1f) },
        { FillMethod.Vertical, 0, 0.5f, new Rect(100f, 100f, 100f, 50f), new Vector4(0f, 0f, 1f, 0.5f) },
        { FillMethod.Vertical, 1, 0.5f, new Rect(100f, 150f, 100f, 50f), new Vector4(0f, 0.5f, 1f, 1f) },
    };

    [Theory]
    [MemberData(nameof(Fills))]
    public void FilledImagesShowTheirFractionFromTheirOrigin(FillMethod method, int origin, float amount, Rect rect, Vector4 uv)
    {
        using var host = new EngineHost();
        UiDrawItem item = Only(i =>
        {
            i.Sprite = Sprite.Create(new Texture(4, 4));
            i.Type = ImageType.Filled;
            i.FillMethod = method;
            i.FillOrigin = origin;
            i.FillAmount = amount;
        });
        Assert.Equal(rect, item.Rect);
        Assert.Equal(uv, item.Uv);
    }

    [Fact]
    public void PreserveAspectFitsTheSpriteCentred()
    {
        using var host = new EngineHost();
        UiDrawItem item = Only(i =>
        {
            i.Sprite = Wide;
            i.PreserveAspect = true;
        });
        // The 200 x 100 sprite shrinks by half to fit the width of 100, giving a height of 50; the
        // 50 left over is split evenly, so y is 100 + 25.
        Assert.Equal(new Rect(100f, 125f, 100f, 50f), item.Rect);
    }

    [Fact]
    public void SlicedImageCarriesItsBorderInPixels()
    {
        using var host = new EngineHost();
        UiDrawItem item = Only(i =>
        {
            i.Sprite = Wide;
            i.Type = ImageType.Sliced;
        });
        Assert.Equal(UiDrawKind.SlicedImage, item.Kind);
        Assert.Equal(new Vector4(10f, 10f, 10f, 10f), item.Border);
    }

    [Fact]
    public void ColourIsTintedByTheButtonStateAndFadedByNestedGroups()
    {
        using var host = new EngineHost();
        Canvas canvas = UiFixture.ScreenCanvas();
        SceneObject outer = UiFixture.Box(canvas, "Outer", 0f, 0f, 500f, 500f);
        outer.AddComponent<CanvasGroup>().Alpha = 0.5f;
        SceneObject inner = UiFixture.Box(outer.Transform, "Inner", 0f, 0f, 500f, 500f);
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Button button = UiFixture.ButtonAt(inner.Transform, "Accept", 10f, 10f);
        button.GetComponent<Image>()!.Color = new Color(1f, 0.5f, 0f, 0.8f);
        button.Interactable = false;
        var disabled = new Color(0.5f, 0.5f, 0.5f, 0.5f);
        button.Colors = ColorBlock.Default with { Disabled = disabled };
        host.RunFrames(1);

        var items = new List<UiDrawItem>();
        UiSystem.CollectDrawItems(items, 1280, 720);
        UiDrawItem item = Assert.Single(items);
        // The tint multiplies each channel: red 1 * 0.5, green 0.5 * 0.5. Alpha is 0.8 * 0.5 from
        // the tint, then 0.5 * 0.5 from the two groups, so 0.1.
        Assert.Equal(new Color(0.5f, 0.25f, 0f, 0.8f * 0.5f * 0.25f), item.Color);

        button.Interactable = true;
        host.RunFrames(1);
        // The same list is passed again and its first item must be the new one, so collecting
        // replaces the old content.
        UiSystem.CollectDrawItems(items, 1280, 720);
        Assert.Equal(0.8f * 0.25f, items[0].Color.A, 5);
    }

    [Fact]
    public void ItemsUnderAMaskCarryItsClipAndTransparentOnesAreSkipped()
    {
        using var host = new EngineHost();
        Canvas canvas = UiFixture.ScreenCanvas();
        SceneObject view = UiFixture.Box(canvas, "View", 50f, 60f, 100f, 80f);
        view.AddComponent<RectMask>();
        UiFixture.Box(view.Transform, "Row", 0f, 0f, 300f, 20f).AddComponent<Image>();
        UiFixture.Box(view.Transform, "Ghost", 0f, 0f, 300f, 20f).AddComponent<Image>().Color = Color.Clear;
        var items = new List<UiDrawItem>();
        UiSystem.CollectDrawItems(items, 1280, 720);
        UiDrawItem item = Assert.Single(items);
        Assert.True(item.HasClip);
        // The clip is the whole View rectangle, not its overlap with the 20 pixel high Row.
        Assert.Equal(new Rect(50f, 60f, 100f, 80f), item.Clip);
    }
}
