namespace Ridgeflight.Engine;

/// <summary>
/// One engine's animation clock: the enabled <see cref="Animator"/>s and <see cref="Animation"/>s of its
/// objects. The engine advances them once per frame in its animation phase, after LateUpdate, so that all
/// Play and SetTrigger calls of the frame apply first.
/// </summary>
public sealed class AnimationRuntime
{
    private readonly List<Behaviour> _players = new();
    private Behaviour[] _buffer = new Behaviour[16];

    /// <summary>The animators and animations that advance each frame.</summary>
    public int Count => _players.Count;

    internal void Add(Behaviour player)
    {
        if (!_players.Contains(player))
        {
            _players.Add(player);
        }
    }

    internal void Remove(Behaviour player) => _players.RemoveSame(player);

    /// <summary>Advances all players by <paramref name="dt"/> game seconds (unscaled-time animators by <paramref name="unscaledDt"/>).</summary>
    public void Update(float dt, float unscaledDt)
    {
        int n = _players.Count;
        if (_buffer.Length < n)
        {
            _buffer = new Behaviour[Math.Max(n, _buffer.Length * 2)];
        }
        _players.CopyTo(_buffer);
        for (int i = 0; i < n; i++)
        {
            Behaviour b = _buffer[i];
            _buffer[i] = null!;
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
