namespace Ridgeflight.Game.Flow;

/// <summary>Preset lighting styles of <see cref="ApplyLevelSettings"/>.</summary>
public enum LevelLightingStyle
{
    Default = 0,
    FogFar = 1,
    FogMedium = 2,
}
