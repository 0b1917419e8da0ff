/*
 * Holds the tuning of each mountain as a fixed MountainPlan that Get hands out by index. The plans
 * are built once, at type initialisation, and the same index returns the same object each time.
 * DailyRidge takes one as its look and derives a copy: seed, length, ring and target counts are
 * replaced, slope, meander and wave heights are scaled, and the rest carries over. An edit here
 * therefore also changes the daily ridges that draw that look. LevelKit turns a plan's sun, fog,
 * ambient and sky values into scene objects.
 */
using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Content.Levels;

/// <summary>
/// The five mountains of the game. 0 and 1 are the green rolling "Stick Hills", 2 the rocky,
/// broken "Greeble", 3 the dark "Lazers!" range and 4 "Detroit", a city on a slope. Each is long
/// enough for the longest mission flown on it and carries the waypoint sets and targets its
/// missions ask for, with spares.
/// </summary>
internal static class MountainCatalog
{
    /// <summary>
    /// Has to match the indices Get accepts, 0 to Count - 1. DailyRidge multiplies a draw by it, so
    /// 0.5 gives (int)2.5 = 2, Greeble; if it were raised without a new arm in Get, some dates
    /// would throw.
    /// </summary>
    public const int Count = 5;

    /// <summary>
    /// An index out of range throws and is not wrapped or clamped, so a caller reduces it first, as
    /// DailyRidge does with its modulo. Each plan's Index repeats the number of its arm, and the
    /// two have to stay equal.
    /// </summary>
    public static MountainPlan Get(int index) => index switch
    {
        0 => Hills0,
        1 => Hills1,
        2 => Greeble,
        3 => Lazers,
        4 => Detroit,
        _ => throw new ArgumentOutOfRangeException(nameof(index), index, "there are five mountains, 0 to 4"),
    };

    /// <summary>
    /// Sets no walls, cliffs or spires, so those properties keep MountainPlan's defaults. Worn by a
    /// daily ridge, its slope of 0.28 becomes 0.2716 to 0.2884, its MeanderAmp 720 to 900 and its
    /// WaveAmp 28 to 42.
    /// </summary>
    private static readonly MountainPlan Hills0 = new()
    {
        Index = 0, Theme = "Stick Hills", Seed = 101,
        Length = 14000f, Slope = 0.28f, LaneHalfWidth = 520f, RingClearance = 75f,
        MeanderAmp = 900f, MeanderLength = 450f, WaveAmp = 35f, RidgeAmp = 45f, RidgeSpacing = 300f, Rough = 9f,
        Low = new Color(0.42f, 0.66f, 0.27f), High = new Color(0.30f, 0.53f, 0.21f),
        Steep = new Color(0.50f, 0.45f, 0.34f), Crest = new Color(0.58f, 0.74f, 0.36f),
        SkyTop = new Color(0.28f, 0.52f, 0.9f), SkyHorizon = new Color(0.78f, 0.88f, 0.97f),
        Fog = new Color(0.74f, 0.84f, 0.94f), FogStart = 900f, FogEnd = 2900f,
        Sun = new Color(1f, 0.96f, 0.86f), SunIntensity = 1.05f, SunEuler = new Vector3(48f, 25f, 0f),
        Ambient = new Color(0.46f, 0.52f, 0.62f),
        Props = PropKind.Trees, PropDensity = 1f,
        WaypointSets = [12], Targets = 10,
    };

    /// <summary>
    /// Shares its Theme with mountain 0, so Theme does not identify a mountain; Index does. It is
    /// the shortest plan, but a daily ridge in this look can still be up to 20000 long, because the
    /// length is replaced and not scaled.
    /// </summary>
    private static readonly MountainPlan Hills1 = new()
    {
        Index = 1, Theme = "Stick Hills", Seed = 202,
        Length = 12000f, Slope = 0.28f, LaneHalfWidth = 480f, RingClearance = 70f,
        MeanderAmp = 900f, MeanderLength = 450f, WaveAmp = 45f, CliffEvery = 2600f, CliffDrop = 60f, RidgeAmp = 70f, RidgeSpacing = 240f, Rough = 10f,
        Low = new Color(0.47f, 0.66f, 0.25f), High = new Color(0.33f, 0.5f, 0.19f),
        Steep = new Color(0.55f, 0.46f, 0.33f), Crest = new Color(0.66f, 0.72f, 0.34f),
        SkyTop = new Color(0.33f, 0.5f, 0.82f), SkyHorizon = new Color(0.96f, 0.84f, 0.66f),
        Fog = new Color(0.92f, 0.84f, 0.7f), FogStart = 800f, FogEnd = 2800f,
        Sun = new Color(1f, 0.84f, 0.62f), SunIntensity = 1.1f, SunEuler = new Vector3(32f, -40f, 0f),
        Ambient = new Color(0.5f, 0.46f, 0.5f),
        Props = PropKind.Trees, PropDensity = 1.3f,
        WaypointSets = [12], Targets = 12,
    };

    /// <summary>
    /// The one plan that sets Terrace and RoughScale. It lists three ring counts, one for each
    /// waypoint set; a daily ridge swaps them for a single count taken from its length, so 15000
    /// gives 16 rings and 13 targets in place of these.
    /// </summary>
    private static readonly MountainPlan Greeble = new()
    {
        Index = 2, Theme = "Greeble", Seed = 303,
        Length = 22000f, Slope = 0.27f, LaneHalfWidth = 440f, WallHeight = 460f, RingClearance = 55f,
        MeanderAmp = 900f, MeanderLength = 380f, WaveAmp = 20f, CliffEvery = 2300f, CliffDrop = 110f, RidgeAmp = 55f, RidgeSpacing = 200f,
        Rough = 12f, RoughScale = 140f, Terrace = 22f, SpireEvery = 1400f, SpireHeight = 230f,
        Low = new Color(0.5f, 0.48f, 0.44f), High = new Color(0.42f, 0.41f, 0.4f),
        Steep = new Color(0.3f, 0.29f, 0.3f), Crest = new Color(0.66f, 0.66f, 0.64f),
        SkyTop = new Color(0.4f, 0.52f, 0.7f), SkyHorizon = new Color(0.8f, 0.82f, 0.84f),
        Fog = new Color(0.72f, 0.74f, 0.77f), FogStart = 700f, FogEnd = 2700f,
        Sun = new Color(1f, 0.95f, 0.88f), SunIntensity = 1.1f, SunEuler = new Vector3(40f, 60f, 0f),
        Ambient = new Color(0.42f, 0.44f, 0.5f),
        Props = PropKind.Rocks, PropDensity = 1f,
        WaypointSets = [17, 16, 12], Targets = 24, TargetSpread = 180f,
    };

    /// <summary>
    /// The longest plan, and the one that sets Glow and GlowLines. LevelKit uses Fog for the fog,
    /// the background and part of the sky, so brightening this dark violet lightens all of them
    /// together.
    /// </summary>
    private static readonly MountainPlan Lazers = new()
    {
        Index = 3, Theme = "Lazers!", Seed = 404,
        Length = 31000f, Slope = 0.27f, LaneHalfWidth = 410f, WallHeight = 480f, RingClearance = 55f,
        MeanderAmp = 900f, MeanderLength = 360f, WaveAmp = 40f, CliffEvery = 3400f, CliffDrop = 90f, RidgeAmp = 70f, RidgeSpacing = 260f,
        Rough = 10f, SpireEvery = 1800f, SpireHeight = 260f,
        Low = new Color(0.16f, 0.14f, 0.22f), High = new Color(0.2f, 0.16f, 0.28f),
        Steep = new Color(0.1f, 0.09f, 0.14f), Crest = new Color(0.34f, 0.26f, 0.46f),
        Glow = new Color(0.15f, 0.95f, 1f), GlowLines = 420f,
        SkyTop = new Color(0.02f, 0.01f, 0.07f), SkyHorizon = new Color(0.32f, 0.1f, 0.38f),
        Fog = new Color(0.16f, 0.06f, 0.22f), FogStart = 600f, FogEnd = 2700f,
        Sun = new Color(0.75f, 0.6f, 1f), SunIntensity = 0.95f, SunEuler = new Vector3(35f, 150f, 0f),
        Ambient = new Color(0.3f, 0.24f, 0.42f),
        Props = PropKind.Crystals, PropDensity = 1f,
        WaypointSets = [23, 26], Targets = 36, TargetSpread = 220f,
    };

    /// <summary>
    /// Has the narrowest lane (370), the shortest MeanderLength (300) and the smallest
    /// RingClearance (44) of the five. A daily ridge keeps those three as they are and only scales
    /// MeanderAmp down, here to between 640 and 800, because walls and blocks are made for bends no
    /// wider than the plan's own.
    /// </summary>
    private static readonly MountainPlan Detroit = new()
    {
        Index = 4, Theme = "Detroit", Seed = 505,
        Length = 30500f, Slope = 0.27f, LaneHalfWidth = 370f, WallHeight = 420f, RingClearance = 44f,
        MeanderAmp = 800f, MeanderLength = 300f, WaveAmp = 25f, CliffEvery = 3000f, CliffDrop = 70f, RidgeAmp = 12f, RidgeSpacing = 400f,
        Rough = 3f, Dish = 40f,
        Low = new Color(0.32f, 0.32f, 0.34f), High = new Color(0.38f, 0.37f, 0.36f),
        Steep = new Color(0.3f, 0.28f, 0.27f), Crest = new Color(0.44f, 0.42f, 0.4f),
        SkyTop = new Color(0.42f, 0.47f, 0.58f), SkyHorizon = new Color(0.88f, 0.72f, 0.55f),
        Fog = new Color(0.72f, 0.63f, 0.53f), FogStart = 600f, FogEnd = 2700f,
        Sun = new Color(1f, 0.82f, 0.6f), SunIntensity = 1.05f, SunEuler = new Vector3(28f, -60f, 0f),
        Ambient = new Color(0.46f, 0.43f, 0.44f),
        Props = PropKind.City, PropDensity = 1f,
        WaypointSets = [29, 21], Targets = 38, TargetSpread = 240f,
    };
}
