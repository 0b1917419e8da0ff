namespace Ridgeflight.Engine;

/// <summary>The mixer group a source belongs to: each group has its own volume in <see cref="AudioMix"/>.</summary>
public enum AudioGroup
{
    /// <summary>Splats, shots, bursts, chimes, pickups: the sounds of the world.</summary>
    Effects,
    /// <summary>The rush of air in flight, the whooshes past terrain and the canopy's flutter.</summary>
    Wind,
    /// <summary>Button clicks and other sounds of menus and the HUD.</summary>
    Interface,
    /// <summary>The background music; ducked while effects play.</summary>
    Music,
}
