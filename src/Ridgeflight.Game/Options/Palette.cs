using Ridgeflight.Engine;

namespace Ridgeflight.Game.Options;

/// <summary>
/// The colours that carry meaning (the altimeter's bands, the arena's health markers, the targets' flags),
/// in the designed palette or, with the "Colour-blind-safe palette" option, in one that never leans on
/// red against green: blues for safe and full, yellow, then orange and vermilion for danger.
/// </summary>
public static class Palette
{
    /// <summary>The altimeter's four stops, top of the scale first, and the bottom band's colour.</summary>
    public static readonly Color[] SafeAltimeterStops =
    [
        new(0.35f, 0.7f, 1f),
        new(0.1f, 0.45f, 0.9f),
        new(0.95f, 0.9f, 0.25f),
        new(0.95f, 0.6f, 0.05f),
    ];

    public static readonly Color AltimeterLow = new(1f, 0f, 0f, 1f);
    public static readonly Color SafeAltimeterLow = new(0.85f, 0.35f, 0f, 1f);

    /// <summary>A health marker full and nearly empty.</summary>
    public static readonly Color MarkerFull = new(0.35f, 0.9f, 0.3f, 1f);
    public static readonly Color MarkerLow = new(1f, 0.2f, 0.15f, 1f);
    public static readonly Color SafeMarkerFull = new(0.2f, 0.6f, 1f, 1f);
    public static readonly Color SafeMarkerLow = new(0.95f, 0.6f, 0.05f, 1f);

    /// <summary>A target's flag, to stand out against the green and brown of the mountains.</summary>
    public static readonly Color TargetFlag = new(0.9f, 0.15f, 0.1f);
    public static readonly Color SafeTargetFlag = new(0.15f, 0.5f, 1f);

    public static bool ColourBlindSafe => GameOptions.ColourBlindPalette.IsOn;

    public static Color MarkerFullColour => ColourBlindSafe ? SafeMarkerFull : MarkerFull;

    public static Color MarkerLowColour => ColourBlindSafe ? SafeMarkerLow : MarkerLow;

    public static Color TargetFlagColour => ColourBlindSafe ? SafeTargetFlag : TargetFlag;
}
