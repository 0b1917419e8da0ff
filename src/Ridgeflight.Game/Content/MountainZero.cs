using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Content;

/// <summary>The template "Levels/Mountain0": the first mountain's terrain (render chunks and collision from one height function).</summary>
public static class MountainZero
{
    public const string Path = "Levels/Mountain0";

    public static void Register() => Resources.RegisterTemplate(Path, Build);

    public static SceneObject Build()
    {
        var level = new SceneObject("Mountain0");
        TerrainBuilder.Build(level.Transform, MountainZeroShape.Height,
            MountainZeroShape.MinX, MountainZeroShape.MinZ, MountainZeroShape.MaxX, MountainZeroShape.MaxZ);
        return level;
    }
}
