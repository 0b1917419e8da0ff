using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.FrontEnd;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Modes;

public sealed class AttractModeTests : IDisposable
{
    /// <summary>A settings store that notes every key written or deleted.</summary>
    private sealed class WatchedStore : ISettingsStore
    {
        private readonly InMemorySettingsStore _inner = new();
        public readonly List<string> Written = [];

        public int GetInt(string key, int defaultValue = 0) => _inner.GetInt(key, defaultValue);
        public float GetFloat(string key, float defaultValue = 0f) => _inner.GetFloat(key, defaultValue);
        public string GetString(string key, string defaultValue = "") => _inner.GetString(key, defaultValue);
        public bool HasKey(string key) => _inner.HasKey(key);
        public bool IsDirty => _inner.IsDirty;
        public void Flush() => _inner.Flush();
        public void SetInt(string key, int value) { Written.Add(key); _inner.SetInt(key, value); }
        public void SetFloat(string key, float value) { Written.Add(key); _inner.SetFloat(key, value); }
        public void SetString(string key, string value) { Written.Add(key); _inner.SetString(key, value); }
        public void DeleteKey(string key) { Written.Add(key); _inner.DeleteKey(key); }
        public void DeleteAll() { Written.Add("*"); _inner.DeleteAll(); }
    }

    private readonly WatchedStore _store = new();
    private readonly EngineHost _host;

    public AttractModeTests()
    {
        _host = new EngineHost(_store, registerContent: GameContent.Register);
        _host.LoadScene(SceneNames.MainMenu);
        _host.RunFrames(2);
    }

    public void Dispose() => _host.Dispose();

    private string Scene => Scenes.ActiveSceneName;

    /// <summary>Runs the idle menu into the show and on until its first flight is in the air.</summary>
    private void IntoTheShow()
    {
        Assert.True(_host.RunUntil(() => AttractSession.Active, AttractSession.IdleSeconds + 1f), "the show starts");
        _host.RunFrames(3);
        Assert.Equal(SceneNames.Game, Scene);
    }

    [Fact]
    public void TheShowStartsAfterFortyFiveSecondsWithoutInputAndEachTouchOfADeviceStartsTheWaitAgain()
    {
        _host.Advance(44f);
        Assert.False(AttractSession.Active);
        _host.Input.NoteDeviceActivity();
        _host.Advance(44f);
        Assert.False(AttractSession.Active);
        Assert.Equal(SceneNames.MainMenu, Scene);

        // A pilot's keys are not the player's: held all along, they put nothing off.
        _host.Input.SetKey(Key.W, true);
        _host.Advance(1.2f);
        Assert.True(AttractSession.Active);
        _host.Input.SetKey(Key.W, false);
        _host.RunFrames(3);
        Assert.Equal(SceneNames.Game, Scene);
        Assert.Equal(FlightKind.Attract, GameModel.MissionInfo!.Kind);
        Assert.NotNull(_host.Find("Autopilot"));
        Assert.NotNull(_host.Find("AttractOverlay"));
    }

    public enum Touch
    {
        Key,
        Click,
        Stick,
    }

    [Theory]
    [InlineData(Touch.Key)]
    [InlineData(Touch.Click)]
    [InlineData(Touch.Stick)]
    public void AnyKeyClickOrStickReturnsToTheMenuAtOnceAndThePickedMissionIsPutBack(Touch touch)
    {
        MissionInfo picked = LocationMissionRegistry.GetLocationInfo(0, 2);
        GameModel.MissionInfo = picked;
        IntoTheShow();
        _host.Advance(4f);
        Assert.True(AttractSession.Active);

        switch (touch)
        {
            case Touch.Key: _host.Input.SetKey(Key.Space, true); break;
            case Touch.Click: _host.Input.SetMouseButton(0, true); break;
            case Touch.Stick: _host.Input.SetGamepadAxis(GamepadAxis.LeftX, 0.8f); break;
        }

        _host.Input.NoteDeviceActivity();
        _host.RunFrames(2); // seen in the first frame, the menu loads at the start of the next
        Assert.False(AttractSession.Active);
        Assert.Equal(SceneNames.MainMenu, Scene);
        Assert.Same(picked, GameModel.MissionInfo);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void TheShowFliesMissionAfterMissionWithCutsBetweenItsThreeCamerasAndStoresNothing()
    {
        string folder = Directory.CreateTempSubdirectory("attract-").FullName;
        new GameLauncher().UseDataFolder(folder);
        IntoTheShow();
        int writtenBefore = _store.Written.Count;
        var shots = new HashSet<Ridgeflight.Game.Records.ReplayCamera>();
        Assert.True(_host.RunUntil(() =>
        {
            if (_host.Find("AttractOverlay")?.GetComponent<AttractDirector>() is { } director)
            {
                shots.Add(director.Current);
            }

            return AttractSession.Flights >= 3;
        }, 900f), "three flights");

        Assert.Equal(Enum.GetValues<Ridgeflight.Game.Records.ReplayCamera>(), shots.Order());
        // Two flights ended (completed, failed or crashed): no star, best, progress or zone was written.
        Assert.Empty(_store.Written.Skip(writtenBefore));
        Assert.False(_store.HasKey("0_0COMPLETE"));
        Assert.Equal(SceneNames.Game, Scene);
        // No ghost, no replay, no day file (the mountains' cached heights are no record of a flight).
        string cache = Path.Combine(folder, "cache") + Path.DirectorySeparatorChar;
        Assert.DoesNotContain(Directory.GetFiles(folder, "*", SearchOption.AllDirectories), f => !f.StartsWith(cache, StringComparison.Ordinal));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void OnlyUnlockedMissionsAreFlown()
    {
        // A fresh player: zone 0's first mission is the only one open.
        for (int draw = 0; draw < 20; draw++)
        {
            Assert.Equal("0_0", AttractSession.PickMission(draw).UniquePrefsName);
        }

        // Two stars in zone 0: the missions needing at most two are open, nothing of the locked zones.
        LocationMissionRegistry.GetLocationInfo(0, 0).IsCompleted = true;
        LocationMissionRegistry.GetLocationInfo(0, 1).IsCompleted = true;
        var flown = Enumerable.Range(0, 200).Select(d => AttractSession.PickMission(d).UniquePrefsName).ToHashSet();
        Assert.Equal(["0_0", "0_1", "0_2", "0_3"], flown.Order());
    }

    [Fact]
    public void TheTracksideCameraWaitsAheadOfTheFlyerBesideItsLineAndZoomsAsItComes()
    {
        GameModel.MissionInfo = LocationMissionRegistry.GetLocationInfo(0, 0);
        var flyer = new System.Numerics.Vector3(0f, 500f, 2000f);
        var velocity = new System.Numerics.Vector3(0f, -40f, 170f);
        System.Numerics.Vector3 left = AttractDirector.TracksidePoint(flyer, velocity, 1, 5f);
        System.Numerics.Vector3 right = AttractDirector.TracksidePoint(flyer, velocity, 2, 5f);
        Assert.True(left.Z > flyer.Z + 200f && right.Z > flyer.Z + 200f, "ahead");
        Assert.True(left.X * right.X < 0f, "the side alternates");
        float ground = Ridgeflight.Game.Content.Levels.Mountains.GroundHeightOf(GameModel.MissionInfo, left.X, left.Z);
        Assert.InRange(left.Y - ground, 10f, 40f);
        Assert.True(AttractDirector.TracksideFieldOfView(300f) < AttractDirector.TracksideFieldOfView(40f));
        Assert.Equal(50f, AttractDirector.TracksideFieldOfView(0f));
    }
}
