namespace Ridgeflight.Engine;

/// <summary>Where text sits inside its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>Base weight of a label; rich-text &lt;b&gt; tags turn bold on inside it.</summary>
public enum FontStyle
{
    Normal,
    Bold,
}
