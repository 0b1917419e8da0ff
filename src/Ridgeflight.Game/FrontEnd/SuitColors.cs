using Ridgeflight.Engine;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>
/// The wingsuit colours the player can choose on "CharacterCustomization", and the stored choice that
/// the flyer's wingsuit is built with. The first colour is the suit's original colour.
/// </summary>
public static class SuitColors
{
    /// <summary>Settings key of the chosen suit colour (an index into <see cref="All"/>).</summary>
    public const string SuitColorKey = "SUIT_COLOR_INDEX";

    public static readonly (string Name, Color Color)[] All =
    {
        ("Ember", new Color(0.78f, 0.22f, 0.07f)),
        ("Sky", new Color(0.16f, 0.5f, 0.92f)),
        ("Lime", new Color(0.45f, 0.82f, 0.16f)),
        ("Sun", new Color(0.98f, 0.8f, 0.12f)),
        ("Violet", new Color(0.52f, 0.26f, 0.86f)),
        ("Rose", new Color(0.92f, 0.32f, 0.58f)),
        ("Teal", new Color(0.08f, 0.66f, 0.62f)),
        ("Snow", new Color(0.92f, 0.93f, 0.96f)),
    };

    /// <summary>The stored choice; a stored index outside the list reads as the first colour.</summary>
    public static int CurrentIndex
    {
        get
        {
            var index = Settings.GetInt(SuitColorKey, 0);
            return index >= 0 && index < All.Length ? index : 0;
        }
        set => Settings.SetInt(SuitColorKey, Math.Clamp(value, 0, All.Length - 1));
    }

    public static Color Current => All[CurrentIndex].Color;
}
