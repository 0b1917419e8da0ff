using System.Numerics;
using BenchmarkDotNet.Attributes;
using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.Content;
using Ridgeflight.Game.DevTools;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Bench;

/// <summary>
/// Frames of the "Survival" arena. <see cref="Fight"/>: the built-in player fights the waves (god mode
/// keeps the round going, its age held at two minutes), so shots, hits, deaths and spawns happen and their objects are created.
/// <see cref="Walk"/>: the steady path without such events — six enemies walking their grid paths after
/// a player who keeps walking round the middle out of their sight, kittens running, the HUD refreshing.
/// </summary>
[MemoryDiagnoser]
public class ArenaBenchmark
{

    private sealed class Circler : IArenaPilot
    {
        private float _t;

        public void Steer(ArenaPlayer player, out Vector2 move, out Vector3? aimAt, out bool trigger)
        {
            _t += Time.DeltaTime;
            move = new Vector2(MathF.Cos(_t * 0.5f), MathF.Sin(_t * 0.5f));
            aimAt = null;
            trigger = false;
        }
    }

    // Each benchmark has its own host: a host resets the game's statics, so two cannot live side by side.
    private EngineHost _host = null!;

    [GlobalSetup(Target = nameof(Fight))]
    public void SetupFight()
    {
        _host = Start(new ArenaBot());
        _host.RunFrames(1800);
        GameModel.TimeSurvived = 120f;
    }

    [GlobalSetup(Target = nameof(Walk))]
    public void SetupWalk()
    {
        _host = Start(new Circler());
        _host.RunFrames(2);
        foreach (LevelEnemySpawner spawner in ArenaController.Instance!.Spawners)
        {
            spawner.Enabled = false;
        }
        foreach (ArenaEnemy early in ArenaEnemy.All.ToArray())
        {
            SceneObject.Destroy(early.SceneObject);
        }
        for (int i = 0; i < 6; i++)
        {
            Resources.Instantiate("Game/EnemyGun", new Vector3(-25f + i * 10f, 0f, 26f), Quaternion.Identity).GetComponent<ArenaEnemy>()!.SightRange = 0.1f;
        }
        _host.RunFrames(600);
    }

    private static EngineHost Start(IArenaPilot pilot)
    {
        var host = new EngineHost(registerContent: GameContent.Register);
        Rng.Seed(1);
        host.LoadScene("Survival");
        GameModel.GodMode = true;
        ArenaPlayer.Instance!.Pilot = pilot;
        return host;
    }

    [Benchmark]
    public void Fight()
    {
        // Newcomers toughen with the round's age; hold it at two minutes so the fight stays as it is.
        GameModel.TimeSurvived = 120f;
        _host.Engine.RunFrame(1f / 60f);
    }

    [Benchmark]
    public void Walk() => _host.Engine.RunFrame(1f / 60f);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
