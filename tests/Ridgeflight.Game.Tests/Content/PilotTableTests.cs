using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.DevTools;
using Ridgeflight.Game.Flight;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Content;

/// <summary>
/// The built-in pilots against one mission of each zone: the courses ask for skill (no mission
/// completes hands-off), and a keyboard player that sees only the screen completes them.
/// </summary>
public sealed class PilotTableTests
{
    private static EngineHost GameOn(string id, PilotKind pilot)
    {
        var host = new EngineHost(registerContent: () =>
        {
            GameContent.Register();
            Scenes.Register(SceneNames.Map, _ => new SceneObject("map stand-in"));
        });
        Rng.Seed(1);
        Assert.True(MissionLauncher.TrySelect(id, out string error), error);
        if (pilot != PilotKind.None)
        {
            string name = pilot switch { PilotKind.Auto => "auto", PilotKind.Keys => "keys", _ => "hands-off" };
            Assert.NotNull(new GameLauncher().CreateAutopilot(name, out string why));
        }

        host.LoadScene(SceneNames.Game);
        return host;
    }

    [Theory]
    [InlineData("0_2", PilotKind.Keys, true)]      // rings on the hills
    [InlineData("1_3", PilotKind.Keys, true)]      // rings in the broken rock
    [InlineData("2_4", PilotKind.Keys, true)]      // close to the ground in the dark range
    [InlineData("3_5", PilotKind.Keys, true)]      // grenades in the city
    [InlineData("0_2", PilotKind.Auto, true)]
    [InlineData("1_3", PilotKind.Auto, true)]
    [InlineData("2_4", PilotKind.Auto, true)]
    [InlineData("3_5", PilotKind.Auto, true)]
    [InlineData("0_3", PilotKind.HandsOff, false)] // near the ground anywhere: still a wall ends it
    [InlineData("1_5", PilotKind.HandsOff, false)] // a distance: the first bend ends it
    [InlineData("2_4", PilotKind.HandsOff, false)]
    [InlineData("3_0", PilotKind.HandsOff, false)]
    public void The_pilot_completes_the_mission_exactly_when_it_steers(string id, PilotKind pilot, bool completes)
    {
        using EngineHost host = GameOn(id, pilot);
        bool stickTouched = false;
        Assert.True(host.RunUntil(() =>
        {
            stickTouched |= host.Input.GetGamepadAxis(GamepadAxis.LeftX) != 0f || host.Input.GetGamepadAxis(GamepadAxis.LeftY) != 0f;
            return GameController.Instance?.Outcome is not null and not MissionOutcome.None;
        }, 300f), "a verdict within 5 minutes");

        Assert.Equal(completes ? MissionOutcome.Complete : MissionOutcome.Crashed, GameController.Instance!.Outcome);
        if (pilot != PilotKind.Auto)
        {
            Assert.False(stickTouched, "only the auto pilot uses the stick");
        }
    }

    [Fact]
    public void Leaving_the_lane_shows_off_course_with_an_arrow_back_and_returning_hides_it()
    {
        using EngineHost host = GameOn("0_0", PilotKind.None);
        Assert.True(host.RunUntil(() => GameModel.Wingsuiter is not null && AviatorController.Instance?.velocity.LengthSquared() > 1f, 5f));
        SceneObject card = host.Find("OffCourse")!.Transform.Find("Card")!.SceneObject;
        Label speed = host.Find("Speed")!.Transform.Find("Value")!.SceneObject.GetComponent<Label>()!;
        host.Advance(1f);
        Assert.False(card.ActiveSelf);
        float kmh = AviatorController.Instance!.velocity.Length() / 10f * 3.6f;
        Assert.Equal(MathF.Round(kmh).ToString(System.Globalization.CultureInfo.InvariantCulture), speed.Text);
        Assert.InRange(kmh, 55f, 70f); // the glide: some 175 units a second

        // Far to the right of the lane: the notice, and an arrow turned toward the left.
        Transform flyer = GameModel.Wingsuiter!;
        ICourseLane lane = OffCourseNotice.Lane!;
        Vector3 p = flyer.Position;
        flyer.Position = new Vector3(lane.Centre(p.Z) + 900f, p.Y, p.Z);
        host.RunFrames(2);
        Assert.True(card.ActiveSelf, "no notice off the lane");
        host.RunFrames(40); // the chase camera catches up with the moved flyer
        Assert.True(card.ActiveSelf, "no notice off the lane");
        // The picture points right at rest; turned half a turn, it points left.
        float turn = card.Transform.FindDeep("Arrow")!.LocalEulerAngles.Z;
        Assert.InRange(turn, 150f, 210f);

        flyer.Position = new Vector3(lane.Centre(p.Z), p.Y, p.Z);
        host.RunFrames(2);
        Assert.False(card.ActiveSelf, "the notice stayed on back in the lane");
    }
}
