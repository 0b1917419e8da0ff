using System.Globalization;
using System.Text;
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Records;

/// <summary>
/// One line of a mission's personal bests: on the map's mission panel for the mission shown, and on the
/// complete and failed panels for the flight just flown, led by "New best" when it beat one. Rebuilt only
/// when the mission or a flight's close changes it.
/// </summary>
public sealed class BestsLine : Behaviour
{
    public Label? Text;

    /// <summary>Shows the flight just flown (the verdict panels) rather than a chosen mission.</summary>
    public bool AfterFlight;

    private string? _mission;
    private int _shownCloses = -1;
    private string? _shownMission;

    /// <summary>Shows <paramref name="mission"/>'s bests (the map's panel).</summary>
    public void Show(string mission)
    {
        _mission = mission;
        Refresh();
    }

    protected override void OnEnable() => Refresh();

    protected override void Update()
    {
        if (AfterFlight && _shownCloses != FlightRecorder.Closes)
        {
            Refresh();
        }
    }

    private void Refresh()
    {
        string? mission = AfterFlight ? FlightRecorder.LastFlight?.Mission ?? GameModel.MissionInfo?.UniquePrefsName : _mission;
        if (Text is null || (mission == _shownMission && _shownCloses == FlightRecorder.Closes))
        {
            return;
        }
        _shownMission = mission;
        _shownCloses = FlightRecorder.Closes;
        Text.Text = mission is null ? "" : Format(PersonalBests.Of(mission), AfterFlight ? FlightRecorder.LastBests : NewBests.None);
    }

    /// <summary>"Best: score 362 · 131 m · 6.7 s · 4 flights, 2 completed", led by "New best" for what was beaten.</summary>
    public static string Format(PersonalBests.Record bests, NewBests beaten)
    {
        if (bests.Flights == 0)
        {
            return "No flights yet";
        }
        var text = new StringBuilder();
        if ((beaten & (NewBests.Score | NewBests.Distance | NewBests.Time)) != 0)
        {
            text.Append("New best: ");
            Join(text, beaten, bests, onlyBeaten: true);
            return text.ToString();
        }
        text.Append("Best: ");
        Join(text, NewBests.None, bests, onlyBeaten: false);
        text.Append(" · ").Append(bests.Flights.ToString(CultureInfo.InvariantCulture)).Append(bests.Flights == 1 ? " flight, " : " flights, ")
            .Append(bests.Completions.ToString(CultureInfo.InvariantCulture)).Append(" completed");
        return text.ToString();
    }

    private static void Join(StringBuilder text, NewBests beaten, PersonalBests.Record bests, bool onlyBeaten)
    {
        int start = text.Length;
        void Part(NewBests which, float? value, string format)
        {
            // A score of 0 is a mission without scoring: nothing to show.
            if (value is null || (onlyBeaten && (beaten & which) == 0) || (which == NewBests.Score && value.Value == 0f))
            {
                return;
            }
            if (text.Length > start)
            {
                text.Append(" · ");
            }
            text.Append(string.Format(CultureInfo.InvariantCulture, format, value.Value));
        }
        Part(NewBests.Score, bests.Score, "score {0:0}");
        Part(NewBests.Distance, bests.DistanceMeters, "{0:0} m");
        Part(NewBests.Time, bests.Seconds, "{0:0.0} s");
    }
}
