namespace Ridgeflight.Engine;

/// <summary>How fog thickens with distance from the camera.</summary>
public enum FogMode
{
    /// <summary>From none at the start distance to full at the end distance.</summary>
    Linear = 1,
    /// <summary>Factor exp(-density × distance).</summary>
    Exponential = 2,
    /// <summary>Factor exp(-(density × distance)²).</summary>
    ExponentialSquared = 3,
}
