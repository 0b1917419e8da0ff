using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.Arena;

/// <summary>Looks down on the player from behind and above, following with a little lag.</summary>
public sealed class ArenaCamera : Behaviour
{
    internal Transform? _target;
    internal Vector3 _offset = new(0f, 13f, -9.5f);
    internal float _smoothTime = 0.15f;
    private Vector3 _velocity;

    protected override void Start()
    {
        if (_target is not null)
        {
            Transform.Position = _target.Position + _offset;
            Transform.LookAt(_target.Position + new Vector3(0f, 1f, 0f));
        }
    }

    protected override void LateUpdate()
    {
        if (_target is null || !_target.SceneObject.ActiveInHierarchy)
        {
            return;
        }
        Vector3 goal = _target.Position + _offset;
        Transform.Position = MathX.SmoothDamp(Transform.Position, goal, ref _velocity, _smoothTime, Time.DeltaTime);
        Transform.LookAt(Transform.Position - _offset + new Vector3(0f, 1f, 0f));
    }
}
