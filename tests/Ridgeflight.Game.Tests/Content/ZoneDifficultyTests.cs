using System.Globalization;
using System.Numerics;
using System.Text;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Levels;
using Ridgeflight.Game.GameState;
using Xunit.Abstractions;

namespace Ridgeflight.Game.Tests.Content;

/// <summary>
/// Each zone's courses ask for more than the zone before, measured on the built mountains as a player
/// meets them: a narrower lane, higher ground or blocks close beside it, lower rings, more bends and
/// more targets to the kilometre.
/// </summary>
public sealed class ZoneDifficultyTests(ITestOutputHelper output)
{
    /// <summary>Ground this far above the lane's floor (or any block) bounds the lane a flyer can use.</summary>
    private const float WallRise = 120f;

    /// <summary>How far beyond the lane's edge counts as beside the flyer.</summary>
    private const float Beside = 150f;

    /// <summary>A bend counts once the lane has swung this far back from its last extreme.</summary>
    private const float BendSwing = 200f;

    private const float Step = 50f;

    /// <summary>One mountain's figures, in metres (10 units) and per kilometre.</summary>
    private sealed record Figures(int Mountain, float LaneM, float BesideM, float RingM, float TurnsPerKm, float TargetsPerKm, float Km)
    {
        public string Row() => string.Create(CultureInfo.InvariantCulture,
            $"| {Mountain} | {LaneM:0} | {BesideM:0} | {RingM:0.0} | {TurnsPerKm:0.0} | {TargetsPerKm:0.0} | {Km:0.00} |");
    }

    private static Figures Measure(int mountain)
    {
        MountainPlan plan = MountainCatalog.Get(mountain);
        var shape = new MountainShape(plan);
        var buildings = new List<MountainProps.Building>();
        if (plan.Props == PropKind.City)
        {
            MountainProps.Build(new MountainTerrain(shape, meshes: false), buildings, withMeshes: false);
        }

        // The lane a flyer can use: from the centre line out to ground that has risen well above the
        // floor, or to the first block, on either side; the median over the course.
        var widths = new List<float>();
        float besideSum = 0f;
        int besideCount = 0;
        for (float z = 600f; z < plan.Length - 300f; z += Step)
        {
            float c = shape.Centre(z), floor = shape.Floor(z);
            float width = 0f;
            for (int side = -1; side <= 1; side += 2)
            {
                float d = 0f;
                while (d < plan.LaneHalfWidth + plan.WallWidth && Open(shape, buildings, c + (side * d), z, floor))
                {
                    d += 5f;
                }

                width += d;

                // The highest ground or roof just beyond the lane's edge, above the floor.
                float highest = 0f;
                for (float o = 0f; o <= Beside; o += 10f)
                {
                    float x = c + (side * (plan.LaneHalfWidth + o));
                    highest = MathF.Max(highest, Top(shape, buildings, x, z) - floor);
                }

                besideSum += highest;
                besideCount++;
            }

            widths.Add(width);
        }

        widths.Sort();

        // Rings: the height of each above the highest ground around it, as a flyer passing through sees it.
        float ringSum = 0f;
        int rings = 0;
        for (int set = 0; set < plan.WaypointSets.Length; set++)
        {
            foreach (Vector3 ring in CoursePlanner.Rings(shape, set, plan.WaypointSets[set]))
            {
                float ground = shape.Height(ring.X, ring.Z);
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI / 4f;
                    ground = MathF.Max(ground, shape.Height(ring.X + (45f * MathF.Cos(a)), ring.Z + (45f * MathF.Sin(a))));
                }

                ringSum += ring.Y - ground;
                rings++;
            }
        }

        // Bends: each time the lane, having swung one way, swings a bend's width back the other way.
        int turns = 0, heading = 0;
        float start = shape.Centre(0f), extreme = start;
        for (float z = Step; z <= plan.Length; z += Step)
        {
            float c = shape.Centre(z);
            if (heading == 0)
            {
                if (MathF.Abs(c - start) >= BendSwing)
                {
                    heading = MathF.Sign(c - start);
                    extreme = c;
                }
            }
            else if (heading * (c - extreme) > 0f)
            {
                extreme = c;
            }
            else if (MathF.Abs(c - extreme) >= BendSwing)
            {
                turns++;
                heading = -heading;
                extreme = c;
            }
        }

        float km = plan.Length / 10000f;
        int targets = CoursePlanner.Targets(shape, plan.Targets).Count;
        return new Figures(mountain, widths[widths.Count / 2] / 10f, besideSum / besideCount / 10f, ringSum / rings / 10f, turns / km, targets / km, km);
    }

    private static bool Open(MountainShape shape, List<MountainProps.Building> buildings, float x, float z, float floor) =>
        Top(shape, buildings, x, z) < floor + WallRise;

    private static float Top(MountainShape shape, List<MountainProps.Building> buildings, float x, float z)
    {
        float top = shape.Height(x, z);
        foreach (MountainProps.Building b in buildings)
        {
            if (MathF.Abs(x - b.Centre.X) <= b.Size.X * 0.5f && MathF.Abs(z - b.Centre.Z) <= b.Size.Z * 0.5f)
            {
                top = MathF.Max(top, b.Centre.Y + (b.Size.Y * 0.5f));
            }
        }

        return top;
    }

    /// <summary>The mountains each zone's missions fly, from the mission catalogue.</summary>
    private static List<int>[] ZoneMountains()
    {
        using var host = new EngineHost();
        LocationMissionRegistry.Init();
        var zones = new List<int>[4];
        for (int zone = 0; zone < zones.Length; zone++)
        {
            zones[zone] = [];
            for (int m = 0; m < 7; m++)
            {
                int mountain = LocationMissionRegistry.GetLocationInfo(zone, m).MountainsIndex;
                if (!zones[zone].Contains(mountain))
                {
                    zones[zone].Add(mountain);
                }
            }
        }

        return zones;
    }

    [Fact]
    public void Every_zone_asks_for_more_than_the_zone_before_on_every_figure()
    {
        List<int>[] zones = ZoneMountains();
        var figures = new Dictionary<int, Figures>();
        var table = new StringBuilder("| mountain | lane m | beside m | ring clearance m | turns/km | targets/km | km |\n|---|---|---|---|---|---|---|\n");
        for (int zone = 0; zone < zones.Length; zone++)
        {
            foreach (int m in zones[zone])
            {
                figures[m] = Measure(m);
                table.Append(figures[m].Row()).Append(" zone ").Append(zone).Append('\n');
            }
        }

        output.WriteLine(table.ToString());

        // Every mountain of a zone against every mountain of the zone before: harder on each figure.
        var failures = new List<string>();
        (string Name, Func<Figures, float> Of, int Harder)[] measures =
        [
            ("lane m", f => f.LaneM, -1),
            ("beside m", f => f.BesideM, 1),
            ("ring clearance m", f => f.RingM, -1),
            ("turns/km", f => f.TurnsPerKm, 1),
            ("targets/km", f => f.TargetsPerKm, 1),
        ];
        for (int zone = 1; zone < zones.Length; zone++)
        {
            foreach ((string name, Func<Figures, float> of, int harder) in measures)
            {
                foreach (int before in zones[zone - 1])
                {
                    foreach (int now in zones[zone])
                    {
                        float a = of(figures[before]), b = of(figures[now]);
                        if (harder * (b - a) <= 0f)
                        {
                            failures.Add(string.Create(CultureInfo.InvariantCulture,
                                $"{name}: zone {zone} (mountain {now}) {b:0.0} is not {(harder > 0 ? "above" : "below")} zone {zone - 1} (mountain {before}) {a:0.0}"));
                        }
                    }
                }
            }
        }

        Assert.True(failures.Count == 0, string.Join("\n", failures) + "\n" + table);
    }
}
