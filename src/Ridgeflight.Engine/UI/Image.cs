namespace Ridgeflight.Engine;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>9-slice: the sprite's border keeps its size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only the fraction <see cref="Image.FillAmount"/> of the rectangle is shown (bars).</summary>
    Filled,
}

/// <summary>The direction a filled image grows in.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
}

/// <summary>A rectangle painted with a sprite (or a flat colour when <see cref="Sprite"/> is null), tinted by <see cref="Graphic.Color"/>.</summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    public ImageType Type { get; set; } = ImageType.Simple;
    /// <summary>Keep the sprite's aspect ratio: the picture is fitted, centred, inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    /// <summary>0: grow from the left (horizontal) or bottom (vertical); 1: from the right or top.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Shown fraction of a filled image, 0 to 1 (clamped).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sizes the rectangle to the sprite's texel size (for anchors at one point).</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null)
        {
            RectTransform.SizeDelta = new System.Numerics.Vector2(Sprite.Width, Sprite.Height);
        }
    }
}
