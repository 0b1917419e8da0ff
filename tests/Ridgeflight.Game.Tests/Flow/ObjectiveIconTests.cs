/*
 * Verifies the objective icon of the flight HUD: its progress text, its checkmark, the way back to
 * the map when no mission is selected, and an objective it has no rule for. Display builds a small
 * Game scene in code, sets the mission, loads the scene and runs one frame. A test then changes
 * GameModel or moves the flyer, runs another frame and reads the text and the checkmark. Display
 * owns the engine host, so each test disposes it.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Flow;

public sealed class ObjectiveIconTests
{
    private sealed class Display : IDisposable
    {
        public readonly EngineHost Host;
        /// <summary>
        /// Build fills these three fields while the Game scene loads, so they are usable only once
        /// the constructor has finished.
        /// </summary>
        public ObjectiveIcon Icon = null!;
        public Transform Start = null!;
        public Transform Flyer = null!;

        public Display(string? mission, MissionInfo? custom = null)
        {
            Host = new EngineHost(registerContent: () =>
            {
                Scenes.Register("Game", _ => Build());
                // The redirect for a missing mission needs a registered Map scene to land in.
                Scenes.Register("Map", _ => new SceneObject("map stand-in"));
                Resources.RegisterTemplate("Levels/Mountain0", () => new SceneObject("mountain"));
                Resources.RegisterTemplate("Levels/Mountain1", () => new SceneObject("mountain"));
            });
            // The mission must be set before the scene loads, because a Game scene without one
            // sends the player to the map.
            if (mission is not null)
            {
                Assert.True(MissionLauncher.TrySelect(mission, out string error), error);
            }

            if (custom is not null)
            {
                // Set directly, since TrySelect refuses an id outside the known zones, such as
                // 9_9.
                GameModel.MissionInfo = custom;
            }

            Host.LoadScene("Game");
            Host.RunFrames(1);
        }

        private void Build()
        {
            Start = new SceneObject("StartPos").Transform;
            Flyer = new SceneObject("Wingsuit").Transform;
            GameController controller = new SceneObject("GameController").AddComponent<GameController>();
            controller.StartPos = Start;
            controller.WingsuitTransform = Flyer;
            var hud = new SceneObject("Objective");
            Icon = hud.AddComponent<ObjectiveIcon>();
            Icon.UiText = new SceneObject("Progress").AddComponent<Label>();
            Icon.Checkmark = new SceneObject("Checkmark");
            // Starts switched off, so a checkmark that is on can only come from the icon's own
            // update.
            Icon.Checkmark.SetActive(false);
        }

        public string Text => Icon.UiText!.Text;

        public bool Checked => Icon.Checkmark!.ActiveSelf;

        public void Dispose() => Host.Dispose();
    }

    /// <summary>
    /// At 299.5 the text already rounds to 300/300 while the checkmark stays off: the check
    /// compares the unrounded score and accepts equality.
    /// </summary>
    [Theory]
    [InlineData(299.5f, "300/300", false)]
    [InlineData(300f, "300/300", true)]
    [InlineData(123.6f, "124/300", false)]
    public void ScoreShowsTheRoundedProgressAndChecksOnlyAtTheTarget(float score, string text, bool check)
    {
        using var d = new Display("0_1");
        GameModel.Score = score;
        d.Host.RunFrames(1);
        Assert.Equal(text, d.Text);
        Assert.Equal(check, d.Checked);
    }

    [Fact]
    public void DistanceChecksOnlyBeyondTheTargetAndUnchecksWhenTheFlyerComesBack()
    {
        using var d = new Display("0_0");
        // Ten scene units make one metre, so 5500 units read as 550. Reaching the target exactly
        // is not enough here, unlike with the score.
        d.Flyer.Position = d.Start.Position + new Vector3(0f, 0f, 5500f);
        d.Host.RunFrames(1);
        Assert.Equal("550/550", d.Text);
        Assert.False(d.Checked);

        // Height counts too: the root of 3000² + 4700² is about 5576 units, shown as 558. Measured
        // along the ground alone it would be 470 and stay unchecked.
        d.Flyer.Position = d.Start.Position + new Vector3(0f, -3000f, 4700f);
        d.Host.RunFrames(1);
        Assert.Equal("558/550", d.Text);
        Assert.True(d.Checked);

        d.Flyer.Position = d.Start.Position + new Vector3(0f, 0f, 100f);
        d.Host.RunFrames(1);
        Assert.Equal("10/550", d.Text);
        Assert.False(d.Checked);
    }

    [Theory]
    [InlineData("0_2", 7, "7/8", false)]
    [InlineData("0_2", 8, "8/8", true)]
    [InlineData("0_5", 4, "4/4", true)]
    public void CountedObjectivesShowWholeNumbers(string mission, int count, string text, bool check)
    {
        using var d = new Display(mission);
        // Both counters get the same value, so the cases need not say which of them a mission
        // reads.
        GameModel.WaypointsCount = count;
        GameModel.TargetsDestroyed = count;
        d.Host.RunFrames(1);
        Assert.Equal(text, d.Text);
        Assert.Equal(check, d.Checked);
    }

    [Fact]
    public void NoSelectedMissionSendsThePlayerToTheMap()
    {
        using var d = new Display(null);
        d.Host.RunFrames(1);
        Assert.Equal("Map", Scenes.ActiveSceneName);
    }

    [Fact]
    public void AnObjectiveWithoutADisplayRuleIsNeverUpdated()
    {
        using var d = new Display(null, new MissionInfo("9_9", 0, 0, 50, -1, new MissionObjective(MissionObjectiveTypes.SavePenguins, 3)));
        // A score of 50 and five waypoints both exceed the objective's 3, so a rule borrowed from
        // another objective type would show up as text or a checkmark.
        GameModel.Score = 50f;
        GameModel.WaypointsCount = 5;
        d.Host.RunFrames(2);
        Assert.Equal("Game", Scenes.ActiveSceneName);
        Assert.Equal("", d.Text);
        Assert.False(d.Checked);
    }
}
