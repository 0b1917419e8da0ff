namespace Ridgeflight.Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in mass·units/s², applied over the next physics step.</summary>
    Force,

    /// <summary>An acceleration in units/s² (mass ignored), applied over the next physics step.</summary>
    Acceleration,

    /// <summary>An instant impulse in mass·units/s.</summary>
    Impulse,

    /// <summary>An instant change of velocity in units/s (mass ignored).</summary>
    VelocityChange,
}
