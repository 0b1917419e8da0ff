/*
 * Checks when a target enters the flight's list, and that it can also start where no flight
 * exists. PlainTarget records the size of the list as seen from its own OnStart, which shows the
 * order of registration and start.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Combat;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Combat;

public sealed class TargetRegistrationTests
{
    private sealed class PlainTarget : TargetBase
    {
        public int StartedWithCount = -1;

        /// <summary>
        /// Reads 1 if the base class registered the target first, 0 if OnStart ran too early, and
        /// -1 if there is no list.
        /// </summary>
        protected override void OnStart() => StartedWithCount = GameModel.Targets?.Count ?? -1;
    }

    [Fact]
    public void A_target_joins_the_flights_list_on_its_first_frame_before_its_own_start()
    {
        using var host = new EngineHost();
        // Creates the empty list; without this call Targets is null, as the second test shows.
        GameModel.StartGame();
        var target = new SceneObject("Target").AddComponent<PlainTarget>();
        Assert.Empty(GameModel.Targets!);

        host.RunFrames(1);

        Assert.Equal(new TargetBase[] { target }, GameModel.Targets);
        Assert.Equal(1, target.StartedWithCount);
    }

    [Fact]
    public void A_target_outside_a_flight_starts_without_a_list()
    {
        using var host = new EngineHost();
        var target = new SceneObject("Target").AddComponent<PlainTarget>();
        host.RunFrames(1);
        Assert.Null(GameModel.Targets);
        Assert.Equal(-1, target.StartedWithCount);
    }
}
