using Ridgeflight.Engine;
using Ridgeflight.Game.Flight;

namespace Ridgeflight.Game.Flow;

/// <summary>
/// The HUD's speed readout: the flyer's speed in km/h, at 10 world units to the metre. The text
/// changes only when the whole number does, from texts made once.
/// </summary>
public sealed class SpeedReadout : Behaviour
{
    /// <summary>World units per metre.</summary>
    public const float UnitsPerMetre = 10f;

    private const int MaxShown = 999;
    private static string[]? s_texts;

    internal Label? Text;
    private int _shown = -1;

    /// <summary>km/h of a speed in world units per second.</summary>
    public static float KilometresPerHour(float unitsPerSecond) => unitsPerSecond / UnitsPerMetre * 3.6f;

    protected override void Awake()
    {
        if (s_texts is null)
        {
            var texts = new string[MaxShown + 1];
            for (int i = 0; i <= MaxShown; i++)
            {
                texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            }

            s_texts = texts;
        }
    }

    protected override void Update()
    {
        AviatorController? aviator = AviatorController.Instance;
        float speed = aviator is null ? 0f : aviator.velocity.Length();
        int kmh = Math.Clamp((int)MathF.Round(KilometresPerHour(speed)), 0, MaxShown);
        if (kmh != _shown && Text is not null && s_texts is not null)
        {
            _shown = kmh;
            Text.Text = s_texts[kmh];
        }
    }
}
