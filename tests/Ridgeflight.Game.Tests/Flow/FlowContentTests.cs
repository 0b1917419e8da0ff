/*
 * Checks the registered game content against the paths that the code asks for. Missions are walked
 * through the registry and their sprites looked up; the templates are instantiated by path and run
 * for a few frames.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.FrontEnd;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Flow;

public sealed class FlowContentTests
{
    [Fact]
    public void EveryMissionHasItsPictureAndItsMapButtonIcon()
    {
        using var host = new EngineHost(registerContent: GameContent.Register);
        LocationMissionRegistry.Init();
        // Missing paths are collected instead of failing at the first, so one run names every
        // mission and path to repair.
        var missing = new List<string>();
        foreach (List<MissionInfo> zone in LocationMissionRegistry.LocationInfoList)
        {
            foreach (MissionInfo mission in zone)
            {
                foreach (string path in new[] { LocationButton.ObjectiveIconPath(mission), LocationButton.ButtonIconPath(mission) })
                {
                    if (Resources.TryLoad<Sprite>(path) is null)
                    {
                        missing.Add(mission.UniquePrefsName + ": " + path);
                    }
                }
            }
        }

        Assert.Empty(missing);
    }

    /// <summary>
    /// A template that can be found may still fail while it builds or in its first updates. Each
    /// path is therefore created in an empty scene and run for three frames, and any logged error
    /// fails the case.
    /// </summary>
    [Theory]
    [InlineData("FullScreenObjectiveUI")]
    [InlineData("Game/BloodRedDarker")]
    [InlineData("Game/Grenade")]
    [InlineData("Game/ExplosionVisualOnly")]
    [InlineData("Game/TracerSmall")]
    [InlineData("Game/Tracer")]
    [InlineData("Game/GoldCoins")]
    [InlineData("Game/Kitten")]
    [InlineData("Game/Hamster")]
    [InlineData("Game/Penguin")]
    [InlineData("Game/AlienKitten")]
    [InlineData("Game/Pickup")]
    [InlineData("Game/BloodImpact")]
    [InlineData("Game/ZombieBloodImpact")]
    [InlineData("Game/BulletImpact")]
    [InlineData("Game/Ragdoll")]
    [InlineData("Game/RagdollZombie")]
    [InlineData("Game/SpiderRagdoll")]
    [InlineData("Game/LavaBall")]
    [InlineData("Game/ExplosionLavaBall")]
    [InlineData("Game/Spider")]
    public void TheFactorysPathsHaveTemplatesThatBuild(string path)
    {
        using var host = new EngineHost(registerContent: GameContent.Register);
        // The empty scene keeps other content from logging errors of its own.
        Scenes.Register("Empty", _ => { });
        host.LoadScene("Empty");
        using LogCapture log = Log.Capture();

        Resources.Instantiate(path, new Vector3(1f, 2f, 3f), Quaternion.Identity);
        host.RunFrames(3);

        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
