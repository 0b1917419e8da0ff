using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>
/// A region of a <see cref="Texture"/> drawn by UI images. <see cref="Region"/> is in texels with its origin
/// at the texture's bottom-left (like the texture's rows and texture coordinates). <see cref="Border"/> is the
/// 9-slice border in texels as (left, bottom, right, top); zero means the sprite stretches as a whole.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, Rect region, Vector4 border = default, string? name = null)
    {
        Texture = texture ?? throw new ArgumentNullException(nameof(texture));
        Region = region;
        Border = border;
        Name = name ?? texture.Name;
    }

    /// <summary>A sprite showing the whole texture.</summary>
    public static Sprite Create(Texture texture, Vector4 border = default, string? name = null) =>
        new(texture, new Rect(0f, 0f, texture.Width, texture.Height), border, name);

    public string Name { get; set; }
    public Texture Texture { get; }
    /// <summary>Texel rectangle inside the texture, origin bottom-left.</summary>
    public Rect Region { get; }
    /// <summary>9-slice border in texels: (left, bottom, right, top).</summary>
    public Vector4 Border { get; }
    /// <summary>Width in texels.</summary>
    public float Width => Region.Width;
    /// <summary>Height in texels.</summary>
    public float Height => Region.Height;
    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>
    /// The region as normalised texture coordinates: (u0, v0) bottom-left and (u1, v1) top-right of the region.
    /// </summary>
    public Vector4 UvRect => new(Region.X / Texture.Width, Region.Y / Texture.Height,
        Region.XMax / Texture.Width, Region.YMax / Texture.Height);

    public override string ToString() => Name;
}
