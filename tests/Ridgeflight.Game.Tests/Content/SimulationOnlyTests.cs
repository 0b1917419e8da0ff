/*
 * Checks that GameContent.SimulationOnly drops meshes without changing what a flight depends on.
 * Built holds the flag on or off around one piece of work. The first test compares the data of the
 * same mountain built both ways; the second flies one mission both ways through Flown and compares
 * the saved replays byte for byte.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Content.Levels;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.Records;

namespace Ridgeflight.Game.Tests.Content;

/// <summary>A run that draws nothing builds less, and flies the same flight.</summary>
public sealed class SimulationOnlyTests
{
    /// <summary>
    /// The flag is static, so it goes back to false even when the build throws; otherwise later
    /// tests would run without meshes. Work that depends on the flag must happen inside the
    /// delegate.
    /// </summary>
    private static T Built<T>(bool simulationOnly, Func<T> build)
    {
        GameContent.SimulationOnly = simulationOnly;
        try
        {
            return build();
        }
        finally
        {
            GameContent.SimulationOnly = false;
        }
    }

    [Fact]
    public void The_city_without_meshes_has_the_same_ground_buildings_rings_and_targets()
    {
        using var host = new EngineHost(registerContent: GameContent.Register);
        MountainData full = Built(false, () => MountainData.Of(4));
        // MountainData.Of hands back a mountain it has kept, so the full one must be released or
        // the second call would return it again.
        MountainData.ReleaseAll();
        MountainData bare = Built(true, () => MountainData.Of(4));

        Assert.NotSame(full, bare);
        Assert.NotEmpty(full.Terrain.Chunks);
        Assert.NotEmpty(full.Props);
        Assert.Empty(bare.Terrain.Chunks);
        Assert.Empty(bare.Props);
        Assert.NotEmpty(full.Buildings);
        Assert.Equal(full.Buildings, bare.Buildings);
        Assert.Equal(full.Start, bare.Start);
        Assert.Equal(full.RingSets.SelectMany(r => r), bare.RingSets.SelectMany(r => r));
        Assert.Equal(full.Targets, bare.Targets);
        Assert.Equal(full.Spawners, bare.Spawners);
        // Samples the ground on a coarse grid, beginning 800 units before z = 0, and expects exact
        // equality with no tolerance.
        for (float z = -800f; z < full.Plan.End; z += 97f)
        {
            for (float x = full.Shape.MinX; x < full.Shape.MaxX; x += 61f)
            {
                Assert.Equal(full.Terrain.Sample(x, z), bare.Terrain.Sample(x, z));
            }
        }
    }

    /// <summary>Flies <paramref name="mission"/> to its verdict and returns the bytes of its saved replay.</summary>
    private static byte[] Flown(string mission, bool simulationOnly)
    {
        // A fresh folder for each flight matters because the appearance of the replay file is what
        // ends the run; one left from an earlier flight would end it at once.
        string folder = Directory.CreateTempSubdirectory("rf-simonly-").FullName;
        try
        {
            return Built(simulationOnly, () =>
            {
                using var host = new EngineHost(registerContent: () =>
                {
                    GameContent.Register();
                    Scenes.Register(SceneNames.Map, _ => new SceneObject("map stand-in"));
                });
                var launcher = new GameLauncher();
                launcher.UseDataFolder(folder);
                // Both flights start from the same seed, so a difference in the replays can't come
                // from the random numbers' starting point.
                Rng.Seed(7);
                Assert.True(MissionLauncher.TrySelect(mission, out string error), error);
                launcher.CreateAutopilot(out _);
                host.LoadScene(SceneNames.Game);
                string replay = RecordStore.ReplayPath(mission)!;
                Assert.True(host.RunUntil(() => File.Exists(replay), 240f), "a saved flight within 4 minutes");
                return File.ReadAllBytes(replay);
            });
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_flight_over_the_city_is_the_same_flight_with_or_without_meshes_sounds_and_art()
    {
        byte[] full = Flown("3_4", simulationOnly: false);
        byte[] bare = Flown("3_4", simulationOnly: true);

        // Parsing one replay and checking its length rules out a match between two empty or broken
        // files.
        Assert.True(RecordFile.TryParse(full, "3_4", out FlightRecord? record, out string reason), reason);
        Assert.True(record!.SampleCount > FlightRecord.SampleRate * 10, "a flight of more than ten seconds");
        // Every input and every recorded pose, tick for tick.
        Assert.Equal(full, bare);
    }
}
