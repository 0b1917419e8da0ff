using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Content.Levels;
using Ridgeflight.Game.Flight;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Content.Flight;
using Ridgeflight.Game.Content.Flow;

namespace Ridgeflight.Game.Tests.Flight;

public class GameSceneTests
{
    [Fact]
    public void Without_a_selected_mission_no_level_is_built_and_the_map_opens()
    {
        int built = 0;
        using var host = new EngineHost(registerContent: () =>
        {
            GameContent.Register();
            for (int i = 0; i < 5; i++)
            {
                int index = i;
                Resources.RegisterTemplate(Ridgeflight.Game.Flow.GameFactory.MountainLevel(index), () =>
                {
                    built++;
                    return new SceneObject("Mountain" + index);
                });
            }
        });
        GameModel.MissionInfo = null;
        host.LoadScene(SceneNames.Game);
        host.RunFrames(3);

        Assert.Equal(0, built);
        Assert.Equal("Map", Scenes.ActiveSceneName);
    }

    [Fact]
    public void A_Stop_n_drop_glide_down_the_first_mountain_stays_close_to_the_ground_without_touching_it()
    {
        using var host = new EngineHost(registerContent: GameContent.Register);
        // With no mission selected the flight returns to the map at once; fly the first mission.
        LocationMissionRegistry.Init();
        GameModel.MissionInfo = LocationMissionRegistry.GetLocationInfo(0, 0);
        host.LoadScene(SceneNames.Game);
        Transform flyer = host.Find(FlyerBuilder.FlyerName)!.Transform;
        HitChecker checker = flyer.SceneObject.GetComponent<HitChecker>()!;

        float lowest = float.MaxValue, highest = 0f;
        for (int second = 0; second < 30; second++)
        {
            host.Advance(1f);
            Assert.False(checker.HitGround, $"crashed after {second + 1} s at {flyer.Position}");
            float clearance = flyer.Position.Y - Mountains.GroundHeight(0, flyer.Position.X, flyer.Position.Z);
            lowest = MathF.Min(lowest, clearance);
            highest = MathF.Max(highest, clearance);
        }

        // 30 s of gliding is 5,100 units along the gully; the ground stays within the altimeter's range.
        Assert.True(flyer.Position.Z > 5000f, $"flew to z = {flyer.Position.Z}");
        Assert.InRange(lowest, 30f, 150f);
        Assert.InRange(highest, 150f, 300f);
        Assert.True(GameModel.HeightPercentage < 1f, "the ground should be within 400 units below");
        Assert.Equal(PoseNames.StopNDrop, flyer.SceneObject.GetComponent<JointsPoseController>()!.NewPoseName);
    }
}
