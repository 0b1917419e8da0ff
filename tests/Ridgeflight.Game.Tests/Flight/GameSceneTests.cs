/*
 * Runs the real Game scene with the game's registered content, to check what depends on the
 * selected mission. GameModel.MissionInfo must be set before LoadScene: with null the scene leaves
 * for the map without building a mountain, and with a mission the flyer glides through the first
 * level until HitChecker reports the ground.
 */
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
                // A copy per pass is needed because the lambda runs later: capturing i itself
                // would name each mountain "Mountain5".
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
    public void A_Stop_n_drop_glide_held_straight_stays_near_the_ground_until_the_first_bend_meets_it_with_a_wall()
    {
        using var host = new EngineHost(registerContent: GameContent.Register);
        // With no mission selected the flight returns to the map at once; fly the first mission.
        LocationMissionRegistry.Init();
        GameModel.MissionInfo = LocationMissionRegistry.GetLocationInfo(0, 0);
        host.LoadScene(SceneNames.Game);
        Transform flyer = host.Find(FlyerBuilder.FlyerName)!.Transform;
        HitChecker checker = flyer.SceneObject.GetComponent<HitChecker>()!;

        // The extremes start at opposite ends so that the first sample replaces lowest, and
        // highest too if it is above zero.
        float lowest = float.MaxValue, highest = 0f, seconds = 0f;
        while (!checker.HitGround && seconds < 30f)
        {
            host.Advance(0.25f);
            seconds += 0.25f;
            // Sampling stops at the crash, since the crash removes JointsPoseController from the
            // flyer and the lookup below would return null.
            if (!checker.HitGround)
            {
                // Height is taken above level 0, the terrain of the mission chosen above, at the
                // flyer's own X and Z.
                float clearance = flyer.Position.Y - Mountains.GroundHeight(0, flyer.Position.X, flyer.Position.Z);
                lowest = MathF.Min(lowest, clearance);
                highest = MathF.Max(highest, clearance);
                Assert.Equal(PoseNames.StopNDrop, flyer.SceneObject.GetComponent<JointsPoseController>()!.NewPoseName);
            }
        }

        // The course bends: a flyer that never steers meets the wall of the first bend, after a few
        // seconds of gliding within the altimeter's range of the ground.
        Assert.True(checker.HitGround, $"still flying after 30 s at {flyer.Position}");
        Assert.InRange(seconds, 4f, 20f);
        Assert.InRange(lowest, 0f, 150f);
        // The altimeter reads fractions of 400, so the upper bound keeps the whole glide inside
        // its range.
        Assert.InRange(highest, 120f, 400f);
    }
}
