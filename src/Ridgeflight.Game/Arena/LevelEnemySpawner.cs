using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Arena;

/// <summary>Releases an armed enemy at once and then every 10 to 19 s, sooner as the kills add up (never under 11 s once they do).</summary>
public sealed class LevelEnemySpawner : Behaviour
{
    internal float Timer;

    protected override void Update()
    {
        Timer -= Time.DeltaTime;
        if (Timer < 0f)
        {
            Spawn();
        }
    }

    private void Spawn()
    {
        Timer = NextWait(Rng.Range(10, 20), GameModel.Kills);
        GameFactory.CreateEnemy(Transform.Position, EnemyTypes.Gun);
    }

    /// <summary>The wait after a draw of 10 to 19 with <paramref name="kills"/> kills so far.</summary>
    internal static float NextWait(int draw, int kills)
    {
        int n = draw - kills;
        return n < 10 ? 11f : n;
    }
}
