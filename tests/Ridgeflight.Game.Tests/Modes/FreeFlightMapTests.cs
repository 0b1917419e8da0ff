/*
 * Checks that each map zone leads to a free flight over its own mountain, and that a locked zone
 * offers no button for it. One test goes through the map screen and clicks; the other unlocks all
 * zones and selects each flight by its id without opening a scene.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.FrontEnd;
using Ridgeflight.Game.GameState;
using Ridgeflight.Game.Services;
using Ridgeflight.Game.Tests.FrontEnd;

namespace Ridgeflight.Game.Tests.Modes;

public sealed class FreeFlightMapTests : IDisposable
{
    private const string Button = "MapHUD/FreeFlight";
    private readonly InMemorySettingsStore _settings = new();
    private readonly FrontEndDriver _game;

    public FreeFlightMapTests()
    {
        // Set before the driver is built on this store, so the front end starts with the policy
        // already agreed.
        _settings.SetInt(PrivacyPolicy.AGREED_START_POLICY, 1);
        _game = new FrontEndDriver(_settings);
    }

    public void Dispose() => _game.Dispose();

    [Fact]
    public void AnOpenZonesButtonFliesItsMountainAndALockedZoneHasNone()
    {
        _game.Open(SceneNames.Map);
        _game.Run(0.5f);
        MapScreenController.Instance!.OnButtonNextZone();
        _game.Run(0.5f);
        Assert.Equal(1, MapScreenController.Instance.ActiveZoneIndex);
        Assert.False(_game.IsShown(Button), "Greeble is locked on a first run");

        MapScreenController.Instance.OnButtonPreviousZone();
        _game.Run(0.5f);
        Assert.True(_game.IsShown(Button));
        _game.Click(Button);
        // Gives the click time to bring in the game scene.
        _game.Run(1.3f);
        Assert.Equal(SceneNames.Game, _game.Scene);
        MissionInfo flight = GameModel.MissionInfo!;
        Assert.Equal((FlightKind.Free, "free_0", 0, MissionObjectiveTypes.FreeFlight),
            (flight.Kind, flight.UniquePrefsName, flight.MountainsIndex, flight.MissionObjective.ObjectiveType));
        Assert.Equal(0, GameModel.LastPlayedZone);
    }

    [Fact]
    public void EveryZoneOnceOpenFliesItsOwnMountain()
    {
        LocationMissionRegistry.UnLockAll();
        // Indexed by zone. Mountain 1 is skipped, so zone 1 flies mountain 2: a zone number cannot
        // stand in for a mountain index. A further zone needs an entry here.
        int[] mountains = [0, 2, 3, 4];
        for (int zone = 0; zone < LocationMissionRegistry.MapZoneCount; zone++)
        {
            Assert.False(LocationMissionRegistry.IsZoneLocked(zone));
            Assert.True(Ridgeflight.Game.Flow.MissionLauncher.TrySelect(FreeFlights.Id(zone), out string error), error);
            Assert.Equal(mountains[zone], GameModel.MissionInfo!.MountainsIndex);
            // Selecting a flight is enough to move the last played zone.
            Assert.Equal(zone, GameModel.LastPlayedZone);
        }
    }
}
