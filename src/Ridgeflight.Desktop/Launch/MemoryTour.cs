using System.Globalization;
using Ridgeflight.Engine;
using Ridgeflight.Game;
using Ridgeflight.Game.FrontEnd;

namespace Ridgeflight.Desktop.Launch;

/// <summary>
/// --tour: one process visits the five mountains the way a player goes: on the map, the mission's
/// button and START (the card, then the flight), a while in the air, back to the map; after each
/// return the settled resident memory is logged as a "tour:" line, so growth across mountains shows.
/// </summary>
internal sealed class MemoryTour
{
    /// <summary>A mission on each mountain (zone, place on the zone's map).</summary>
    public static readonly (int Zone, int Index)[] Stops = [(0, 0), (0, 2), (1, 0), (2, 0), (3, 0)];

    /// <summary>Seconds on the map before a sample: the left mountain's data let go, the map settled.</summary>
    public const float SettleSeconds = 3f;

    private enum Step
    {
        OnMap,
        Starting,
        Flying,
        Done,
    }

    private readonly float _flightSeconds;
    private readonly List<long> _rssMb = [];
    private Step _step;
    private int _stop;
    private float _time;

    public MemoryTour(float flightSeconds) => _flightSeconds = flightSeconds;

    public bool Done => _step == Step.Done;

    /// <summary>Resident memory (MB) settled on the map: before the first flight, then after each.</summary>
    public IReadOnlyList<long> ResidentMb => _rssMb;

    /// <summary>Advances the tour by one frame of <paramref name="dt"/> seconds (after the frame's updates).</summary>
    public void Tick(float dt)
    {
        string scene = Scenes.ActiveSceneName;
        switch (_step)
        {
            case Step.OnMap when scene == SceneNames.Map:
                _time += dt;
                if (_time >= SettleSeconds)
                {
                    Sample();
                    if (_stop >= Stops.Length)
                    {
                        Log.Info(Summary());
                        _step = Step.Done;
                    }
                    else
                    {
                        Start(Stops[_stop]);
                    }
                }
                break;
            case Step.Starting when scene == SceneNames.Game:
                _step = Step.Flying;
                _time = 0f;
                break;
            case Step.Flying:
                _time += dt;
                if (_time >= _flightSeconds)
                {
                    _stop++;
                    _step = Step.OnMap;
                    _time = 0f;
                    Scenes.Load(SceneNames.Map);
                }
                break;
        }
    }

    /// <summary>"tour: done rss_mb=A,B,... growth_pct=G" (the last settled sample against the first after a flight).</summary>
    public string Summary()
    {
        long first = _rssMb.Count > 1 ? _rssMb[1] : 0, last = _rssMb.Count > 0 ? _rssMb[^1] : 0;
        double growth = first > 0 ? (last - first) * 100.0 / first : 0.0;
        return string.Create(CultureInfo.InvariantCulture, $"tour: done rss_mb={string.Join(",", _rssMb)} growth_pct={growth:0.0}");
    }

    private void Start((int Zone, int Index) stop)
    {
        MapScreenController? map = MapScreenController.Instance;
        if (map == null)
        {
            Log.Warning("tour: the map has no controller; the tour ends");
            _step = Step.Done;
            return;
        }
        // The handlers of the map's zone arrows, the mission's button and START, in the order a player presses them.
        map.SetZone(stop.Zone);
        map.OnPressLocationButtonNewUI(stop.Zone, stop.Index, null);
        map.OnButtonStartMission();
        _step = Step.Starting;
    }

    private void Sample()
    {
        string where = _stop == 0 ? "start" : string.Create(CultureInfo.InvariantCulture, $"after={Stops[_stop - 1].Zone}_{Stops[_stop - 1].Index}");
        long rss = MemoryReport.ResidentMb();
        _rssMb.Add(rss);
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"tour: {where} rss_mb={rss} heap_mb={GC.GetTotalMemory(false) >> 20} committed_mb={GC.GetGCMemoryInfo().TotalCommittedBytes >> 20}"));
    }
}
