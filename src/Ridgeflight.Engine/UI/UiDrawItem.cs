using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>What a <see cref="UiDrawItem"/> paints.</summary>
public enum UiDrawKind
{
    /// <summary>A textured (or, without sprite, flat) quad.</summary>
    Image,
    /// <summary>A 9-slice quad: <see cref="UiDrawItem.Border"/> keeps its size, the middle stretches.</summary>
    SlicedImage,
    /// <summary>One run of text on one line, its top-left at the rectangle's top-left.</summary>
    Text,
}

/// <summary>
/// One thing to paint, produced by <see cref="UiSystem.CollectDrawItems"/> and <see cref="DebugGui"/>; see the
/// painter's notes on <see cref="UiSystem"/>. All coordinates are window pixels, origin bottom-left, y up.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    /// <summary>The unrotated rectangle (window pixels, origin bottom-left, y up).</summary>
    public Rect Rect;
    /// <summary>Rotation in degrees, counter-clockwise on screen, about the centre of <see cref="Rect"/> (images only).</summary>
    public float Rotation;
    /// <summary>Final colour: widget colour × state tint × canvas-group alpha. Multiply the sprite's texels by it.</summary>
    public Color Color;
    /// <summary>The picture, or null for a flat <see cref="Color"/> rectangle (images only).</summary>
    public Sprite? Sprite;
    /// <summary>Texture coordinates of the shown part: (u0, v0) bottom-left and (u1, v1) top-right (texture rows count from the bottom).</summary>
    public Vector4 Uv;
    /// <summary>Sliced images: border thickness in window pixels (left, bottom, right, top); the sprite's own border is in texels.</summary>
    public Vector4 Border;
    /// <summary>Texts: the characters of this run, when they are a string of their own (else see <see cref="Chars"/>).</summary>
    public string? Text;
    /// <summary>Texts: the characters of this run when <see cref="Text"/> is null (a label set from a span).</summary>
    public ReadOnlyMemory<char> Chars;
    /// <summary>Texts: font size in window pixels.</summary>
    public float FontSize;
    /// <summary>Texts: bold weight.</summary>
    public bool Bold;
    /// <summary>When set, paint only inside <see cref="Clip"/> (window pixels, origin bottom-left).</summary>
    public bool HasClip;
    public Rect Clip;
    /// <summary>Painting order key: canvases in ascending order (the immediate-mode GUI last); the list is already in order.</summary>
    public int Layer;

    /// <summary>Texts: the characters to draw, whichever of <see cref="Text"/> and <see cref="Chars"/> holds them.</summary>
    public readonly ReadOnlySpan<char> TextSpan => Text is not null ? Text.AsSpan() : Chars.Span;
}
