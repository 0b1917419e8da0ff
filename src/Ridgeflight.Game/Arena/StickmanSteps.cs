using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Arena;

/// <summary>A stick figure's footsteps: one soft step, alternating between two, for every stride it moves along the ground.</summary>
public sealed class StickmanSteps : Behaviour
{
    /// <summary>Ground covered by one step, in units.</summary>
    public const float Stride = 1.1f;

    internal AudioSource? Audio;
    internal AudioClip?[] Steps = [];

    private Vector3 _last;
    private bool _hasLast;
    private float _travelled;
    private int _next;

    protected override void Update()
    {
        Vector3 p = Transform.Position;
        if (_hasLast)
        {
            Vector2 moved = new(p.X - _last.X, p.Z - _last.Z);
            float d = moved.Length();
            // A respawn is not a walk.
            _travelled = d < 5f ? _travelled + d : 0f;
        }
        _last = p;
        _hasLast = true;
        if (_travelled >= Stride && Audio is not null && Steps.Length > 0)
        {
            _travelled -= Stride;
            Audio.PlayOneShot(Steps[_next]);
            _next = (_next + 1) % Steps.Length;
        }
    }
}
