using System.Globalization;
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Flow;

/// <summary>
/// The result panel of a free flight or daily ridge: how it ended, its distance, near-ground score,
/// tricks and time, each beside the course's best and a "New best" where it beat it. Enter or R flies
/// again; Escape or M goes back (to the map from a free flight, to the menu from the daily ridge).
/// </summary>
public sealed class ModeResultView : Behaviour
{
    /// <summary>The four figures of the panel, in its order.</summary>
    public enum Row
    {
        Distance,
        Score,
        Tricks,
        Time,
    }

    internal Label? Title;
    internal Label? EndingLabel;
    internal Label[] Values = [];
    internal Label[] Bests = [];
    internal Label[] NewBest = [];
    internal Label? BackCaption;
    internal GameController? Controller;

    public ModeResult? Shown { get; private set; }

    protected override void Update()
    {
        if (Shown is null || Controller is null)
        {
            return;
        }

        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.R))
        {
            Again();
        }
        else if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.M))
        {
            Back();
        }
    }

    public void Again() => Controller?.OnButtonRestart();

    /// <summary>A free flight goes back to the map it was started from, the daily ridge to the menu.</summary>
    public void Back()
    {
        if (Shown?.Kind == FlightKind.Daily)
        {
            Controller?.OnButtonMenu();
        }
        else
        {
            Controller?.OnButtonMap();
        }
    }

    public void Show(ModeResult result)
    {
        Shown = result;
        if (Title is not null)
        {
            Title.Text = result.Title;
        }

        if (EndingLabel is not null)
        {
            EndingLabel.Text = Ending(result);
        }

        ModeFlight f = result.Flight;
        Set(Row.Distance, Meters(f.DistanceMeters), result.BestDistanceMeters is float d ? Meters(d) : null, ModeNewBests.Distance, result.NewBests);
        Set(Row.Score, Whole(f.Score), result.BestScore is float s ? Whole(s) : null, ModeNewBests.Score, result.NewBests);
        Set(Row.Tricks, f.Tricks.ToString(CultureInfo.InvariantCulture), result.BestTricks?.ToString(CultureInfo.InvariantCulture), ModeNewBests.Tricks, result.NewBests);
        Set(Row.Time, Clock(f.Seconds), result.BestSeconds is float t ? Clock(t) : null, ModeNewBests.Time, result.NewBests);
        if (BackCaption is not null)
        {
            BackCaption.Text = result.Kind == FlightKind.Daily ? "Menu" : "Map";
        }
    }

    /// <summary>The line under the title: how the flight came down, and for the daily ridge its objective.</summary>
    internal static string Ending(ModeResult result)
    {
        ModeFlight f = result.Flight;
        if (result.Kind == FlightKind.Daily)
        {
            return f.ObjectiveMet ? "Objective met" : f.Landed ? "Objective not met" : "Crashed";
        }

        return f.Landed ? "Landed under the canopy" : "Crashed";
    }

    private void Set(Row row, string value, string? best, ModeNewBests flag, ModeNewBests beaten)
    {
        int i = (int)row;
        if (i < Values.Length)
        {
            Values[i].Text = value;
        }

        if (i < Bests.Length)
        {
            Bests[i].Text = best is null ? "best —" : "best " + best;
        }

        if (i < NewBest.Length)
        {
            NewBest[i].SceneObject.SetActive((beaten & flag) != 0);
        }
    }

    internal static string Meters(float meters) => HudNumber.Round(meters).ToString(CultureInfo.InvariantCulture) + " m";

    internal static string Whole(float value) => HudNumber.Round(value).ToString(CultureInfo.InvariantCulture);

    /// <summary>Seconds as m:ss.t ("1:05.3").</summary>
    internal static string Clock(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            seconds = 0f;
        }

        int tenths = (int)MathF.Round(seconds * 10f);
        int minutes = tenths / 600;
        float rest = (tenths - (minutes * 600)) / 10f;
        return minutes.ToString(CultureInfo.InvariantCulture) + ":" + rest.ToString("00.0", CultureInfo.InvariantCulture);
    }
}
