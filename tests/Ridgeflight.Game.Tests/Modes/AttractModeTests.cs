using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.Flow;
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
    public void TheTracksideCameraWaitsWhereTheFlyerWillBeMidShotBesideItsLineAndZoomsAsItComes()
    {
        GameModel.MissionInfo = LocationMissionRegistry.GetLocationInfo(0, 0);
        var flyer = new Vector3(0f, 500f, 2000f);
        var velocity = new Vector3(0f, -40f, 170f);
        Vector3 left = AttractDirector.TracksidePoint(flyer, velocity, 1, 5f);
        Vector3 right = AttractDirector.TracksidePoint(flyer, velocity, 2, 5f);
        // Led from the speed: 170 units a second, halfway through a 5 s shot.
        Assert.InRange(left.Z, flyer.Z + 420f, flyer.Z + 430f);
        // Beside the line, on either side (the one from which the flyer is in sight and nearest its height).
        Assert.InRange(MathF.Abs(left.X), 145f, 155f);
        Assert.InRange(MathF.Abs(right.X), 145f, 155f);
        // Never lower than the flyer's sinking line there, never in the ground.
        Assert.True(left.Y >= flyer.Y + (velocity.Y * 2.5f), "over the flyer's height at the pass");
        Assert.True(left.Y >= Ridgeflight.Game.Content.Levels.Mountains.GroundHeightOf(GameModel.MissionInfo, left.X, left.Z) + 2f, "over the ground");

        // The lens keeps the same picture height at the flyer, near or far, within its range.
        foreach (float distance in new[] { 20f, 60f, 200f, 440f })
        {
            float frame = 2f * distance * MathF.Tan(AttractDirector.TracksideFieldOfView(distance) * 0.5f * MathX.Deg2Rad);
            Assert.InRange(frame, AttractDirector.TracksideFrame - 0.01f, AttractDirector.TracksideFrame + 0.01f);
        }

        Assert.Equal(AttractDirector.TracksideWidest, AttractDirector.TracksideFieldOfView(0f));
        Assert.Equal(AttractDirector.TracksideNarrowest, AttractDirector.TracksideFieldOfView(5000f));
    }

    [Fact]
    public void TheOrbitStaysOverTheGroundWhereTheFlyerSkimsASlope()
    {
        GameModel.MissionInfo = LocationMissionRegistry.GetLocationInfo(0, 0);
        // The steepest place found on a line down the mountain: the slope rises more than the orbit's height within its radius.
        Vector3 flyer = Enumerable.Range(0, 400)
            .Select(i => new Vector3(0f, 0f, i * 10f))
            .Select(p => p with { Y = Ground(p) + 2f })
            .MaxBy(p => Enumerable.Range(0, 36).Max(k => Ground(Around(p, k * 10f)) - p.Y));
        Assert.True(Enumerable.Range(0, 36).Any(k => Ground(Around(flyer, k * 10f)) > Around(flyer, k * 10f).Y),
            "the fixture: a plain circle at the orbit's height goes into this slope");

        for (int k = 0; k < 72; k++)
        {
            Vector3 camera = AttractDirector.OrbitPoint(flyer, k * 5f);
            Assert.True(camera.Y >= Ground(camera) + 2f, "orbit at " + (k * 5) + "° is " + (camera.Y - Ground(camera)) + " over the ground");
            Assert.InRange(new Vector2(camera.X - flyer.X, camera.Z - flyer.Z).Length(), AttractDirector.OrbitRadius - 0.01f, AttractDirector.OrbitRadius + 0.01f);
        }
    }

    private static Vector3 Around(Vector3 flyer, float degrees) => flyer + new Vector3(
        MathF.Cos(degrees * MathX.Deg2Rad) * AttractDirector.OrbitRadius, AttractDirector.OrbitAbove, MathF.Sin(degrees * MathX.Deg2Rad) * AttractDirector.OrbitRadius);

    /// <summary>One frame of a trackside or orbit shot, as the viewer sees it.</summary>
    private readonly record struct ShotFrame(float Seconds, float Distance, float FrameHeight, float AboveFlyer, bool Hidden, float OverGround, bool SkyBehind);

    [Fact]
    public void EveryShotOfTheShowKeepsTheFlyerAGoodSizeInSightAndTheCameraOutOfTheGround()
    {
        // Every zone open, a fixed draw: missions of several zones, their own slopes and hills.
        LocationMissionRegistry.Init();
        foreach (List<MissionInfo> zone in LocationMissionRegistry.LocationInfoList)
        {
            zone.ForEach(m => m.IsCompleted = true);
        }

        Rng.Seed(7);
        IntoTheShow();
        var trackside = new List<List<ShotFrame>>();
        var orbit = new List<ShotFrame>();
        var zones = new HashSet<string>();
        int lastCuts = -1, lastFlight = -1;
        float shotStart = 0f;
        Assert.True(_host.RunUntil(() =>
        {
            AttractDirector? director = _host.Find("AttractOverlay")?.GetComponent<AttractDirector>();
            Transform? flyer = GameModel.Wingsuiter;
            if (director?.Camera is not { Enabled: true } camera || flyer is null || GameController.Instance is not { Outcome: MissionOutcome.None })
            {
                return AttractSession.Flights > 6;
            }

            float now = _host.Frames * _host.FrameTime;
            if (director.Cuts != lastCuts || AttractSession.Flights != lastFlight)
            {
                lastCuts = director.Cuts;
                lastFlight = AttractSession.Flights;
                shotStart = now;
                if (director.Current == Ridgeflight.Game.Records.ReplayCamera.Trackside)
                {
                    trackside.Add([]);
                }
            }

            zones.Add(GameModel.MissionInfo!.UniquePrefsName[..1]);
            Vector3 from = camera.Transform.Position, at = flyer.Position;
            float distance = Vector3.Distance(from, at);
            bool hidden = false;
            for (int i = 1; i < 30 && !hidden; i++)
            {
                Vector3 q = Vector3.Lerp(from, at, i / 30f);
                hidden = Ground(q) > q.Y;
            }

            // Behind the flyer, the ground before the fog is half thick, or nothing but sky and fog?
            float fogged = RenderSettings.Fog ? (RenderSettings.FogStartDistance + RenderSettings.FogEndDistance) * 0.5f : 2500f;
            Vector3 look = Vector3.Normalize(at - from);
            bool sky = true;
            for (float r = distance + 5f; r < MathF.Min(fogged, 2500f) && sky; r += 10f)
            {
                Vector3 q = from + (look * r);
                sky = Ground(q) <= q.Y;
            }

            var frame = new ShotFrame(now - shotStart, distance, 2f * distance * MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad),
                from.Y - at.Y, hidden, from.Y - Ground(from), sky);
            if (director.Current == Ridgeflight.Game.Records.ReplayCamera.Trackside)
            {
                trackside[^1].Add(frame);
            }
            else
            {
                orbit.Add(frame);
            }

            return AttractSession.Flights > 6;
        }, 900f), "six flights");

        Assert.True(zones.Count >= 3, "missions of several zones were flown: " + string.Join(",", zones));
        float shot = AttractDirector.ShotSeconds[(int)Ridgeflight.Game.Records.ReplayCamera.Trackside];
        List<List<ShotFrame>> whole = trackside.Where(s => s.Count > 0 && s[^1].Seconds > shot - 0.1f).ToList();
        Assert.True(whole.Count >= 10, whole.Count + " whole trackside shots");

        // The pass comes near the middle of the shot, the camera a little over the flyer's height then.
        var passes = whole.Select(s => s.MinBy(f => f.Distance)).ToList();
        Assert.True(passes.Count(p => p.Seconds > 0.4f * shot && p.Seconds < 0.6f * shot) >= passes.Count * 0.85,
            "passes at " + string.Join(" ", passes.Select(p => p.Seconds.ToString("F1"))));
        static float Down(ShotFrame p) => MathF.Asin(Math.Clamp(p.AboveFlyer / p.Distance, -1f, 1f)) * MathX.Rad2Deg;
        Assert.True(passes.Count(p => Down(p) > -5f && Down(p) < 15f) >= passes.Count * 0.8,
            "looking down at the pass (degrees) " + string.Join(" ", passes.Select(p => Down(p).ToString("F0"))));

        // All shot long the flyer fills the same share of the picture: the lens never runs out of reach.
        List<ShotFrame> frames = whole.SelectMany(s => s).Where(f => f.Distance > 15f).ToList();
        Assert.True(frames.Count(f => f.FrameHeight > AttractDirector.TracksideFrame * 1.15f) <= frames.Count * 0.03,
            "frames where the flyer shrinks: " + frames.Count(f => f.FrameHeight > AttractDirector.TracksideFrame * 1.15f) + " of " + frames.Count);
        // The flyer seen against the mountain, not against plain sky or fog (the far end of a shot may lose it for a moment).
        Assert.True(frames.Count(f => f.SkyBehind) <= frames.Count * 0.12, frames.Count(f => f.SkyBehind) + " of " + frames.Count + " with sky or fog behind");
        // No hill between the camera and the flyer (a moment's graze allowed), no camera in the ground.
        Assert.True(frames.Count(f => f.Hidden) <= frames.Count * 0.02, frames.Count(f => f.Hidden) + " hidden of " + frames.Count);
        Assert.All(frames, f => Assert.True(f.OverGround > 1f, "trackside camera " + f.OverGround + " over the ground"));
        Assert.All(orbit, f => Assert.True(f.OverGround > 1f, "orbit camera " + f.OverGround + " over the ground"));
        Assert.True(orbit.Count(f => f.Hidden) <= orbit.Count * 0.02, orbit.Count(f => f.Hidden) + " hidden of " + orbit.Count);
    }

    private static float Ground(Vector3 p) => Ridgeflight.Game.Content.Levels.Mountains.GroundHeightOf(GameModel.MissionInfo, p.X, p.Z);
}
