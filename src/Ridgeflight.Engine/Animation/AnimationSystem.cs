namespace Ridgeflight.Engine;

/// <summary>
/// Advances every enabled <see cref="Animator"/> and <see cref="Animation"/> once per frame, after LateUpdate
/// (the engine's post-late-update step), so that all Play and SetTrigger calls of the frame apply first.
/// </summary>
public static class AnimationSystem
{
    private static readonly List<Behaviour> s_players = new();
    private static Behaviour[] s_buffer = new Behaviour[16];

    static AnimationSystem() => EngineStatics.Register(ResetStatics);

    /// <summary>The animators and animations that advance each frame.</summary>
    public static int Count => s_players.Count;

    public static void ResetStatics()
    {
        s_players.Clear();
        Array.Clear(s_buffer);
    }

    // Its own method: the lambda's closure would otherwise be allocated on every call of the caller.
    private static void Hook(Engine engine)
    {
        if (engine.TryGetService<EngineHook>() is null)
        {
            Attach(engine);
        }
    }

    private static void Attach(Engine engine) => engine.GetService(() => new EngineHook(engine));

    private sealed class EngineHook
    {
        public EngineHook(Engine engine) => engine.PostLateUpdate += () => Update(Time.DeltaTime, Time.UnscaledDeltaTime);
    }

    internal static void Add(Behaviour player)
    {
        if (s_players.Contains(player))
        {
            return;
        }
        Hook(player.SceneObject.Engine);
        s_players.Add(player);
    }

    internal static void Remove(Behaviour player) => s_players.Remove(player);

    /// <summary>Advances all players by <paramref name="dt"/> game seconds (unscaled-time animators by <paramref name="unscaledDt"/>).</summary>
    public static void Update(float dt, float unscaledDt)
    {
        int n = s_players.Count;
        if (s_buffer.Length < n)
        {
            s_buffer = new Behaviour[Math.Max(n, s_buffer.Length * 2)];
        }
        s_players.CopyTo(s_buffer);
        for (int i = 0; i < n; i++)
        {
            Behaviour b = s_buffer[i];
            s_buffer[i] = null!;
            if (!b.IsActiveAndEnabled)
            {
                continue;
            }
            try
            {
                if (b is Animator animator)
                {
                    animator.Advance(animator.UseUnscaledTime ? unscaledDt : dt);
                }
                else if (b is Animation animation)
                {
                    animation.Advance(dt);
                }
            }
            catch (Exception e)
            {
                Log.Exception(e, $"{b.GetType().Name} on \"{b.Name}\"");
            }
        }
    }
}
