using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Content.Levels;

/// <summary>What grows or stands on a mountain besides its rock.</summary>
internal enum PropKind
{
    Trees,
    Rocks,
    Crystals,
    City,
}

/// <summary>
/// The designer's numbers of one mountain: the course (length, fall, lane, meander, waves, cliffs,
/// ridges, roughness), its look (ground palette, sky, fog, sun) and what it carries (waypoint sets,
/// targets, item spawners). Lengths are world units; the course runs along +z from the start. A record,
/// so that a course can be drawn as a variation of another (<c>plan with { Seed = ..., Length = ... }</c>).
/// </summary>
internal sealed record MountainPlan
{
    public required int Index { get; init; }
    public required string Theme { get; init; }
    public required int Seed { get; init; }

    // The course.
    public required float Length { get; init; }
    public float Top { get; init; } = 10000f;
    public required float Slope { get; init; }
    public required float LaneHalfWidth { get; init; }
    public float WallWidth { get; init; } = 260f;
    public float WallHeight { get; init; } = 420f;
    public float MeanderAmp { get; init; } = 250f;
    public float MeanderLength { get; init; } = 900f;
    public float WaveAmp { get; init; } = 30f;
    public float WaveLength { get; init; } = 260f;
    public float CliffEvery { get; init; }
    public float CliffDrop { get; init; }
    public float RidgeAmp { get; init; } = 40f;
    public float RidgeSpacing { get; init; } = 260f;
    public float Rough { get; init; } = 8f;
    public float RoughScale { get; init; } = 220f;
    public float Terrace { get; init; }

    /// <summary>How far the lane's floor rises from its middle to its edges: a street's camber, read from the air as the way down.</summary>
    public float Dish { get; init; }
    public float SpireEvery { get; init; }
    public float SpireHeight { get; init; }
    public float CellSize { get; init; } = 12.5f;

    // The look.
    public required Color Low { get; init; }
    public required Color High { get; init; }
    public required Color Steep { get; init; }
    public required Color Crest { get; init; }
    public Color Glow { get; init; }
    public float GlowLines { get; init; }
    public required Color SkyTop { get; init; }
    public required Color SkyHorizon { get; init; }
    public required Color Fog { get; init; }
    public float FogStart { get; init; } = 700f;
    public float FogEnd { get; init; } = 2800f;
    public required Color Sun { get; init; }
    public float SunIntensity { get; init; } = 1f;
    public Vector3 SunEuler { get; init; } = new(50f, 30f, 0f);
    public required Color Ambient { get; init; }
    public float AmbientIntensity { get; init; } = 1f;
    public required PropKind Props { get; init; }
    public float PropDensity { get; init; } = 1f;

    // What the missions need.
    public required int[] WaypointSets { get; init; }
    public int Targets { get; init; }

    /// <summary>How far to the side of the lane's centre line the target sites swing: further asks for more steering between them.</summary>
    public float TargetSpread { get; init; } = 140f;
    public int Spawners { get; init; } = 3;

    /// <summary>The least height of a ring above the ground below it; lower rings ask for closer flying.</summary>
    public float RingClearance { get; init; } = 70f;

    /// <summary>Where the closing basin past the course's end stands highest in view.</summary>
    public float End => Length + 1500f;
}
