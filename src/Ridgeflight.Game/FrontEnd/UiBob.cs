using System.Numerics;
using Ridgeflight.Engine;

namespace Ridgeflight.Game.FrontEnd;

/// <summary>Nudges a hint arrow back and forth along its direction so the eye finds it.</summary>
internal sealed class UiBob : Behaviour
{
    public Vector2 Direction = new(0f, -1f);
    public float Distance = 10f;
    public float Speed = 5f;

    private RectTransform? _rect;
    private Vector2 _home;

    protected override void Start()
    {
        _rect = RectTransform.Of(SceneObject);
        _home = _rect.AnchoredPosition;
    }

    protected override void Update()
    {
        if (_rect is not null)
        {
            _rect.AnchoredPosition = _home + Direction * (MathF.Sin(Time.RealtimeSinceStartup * Speed) * Distance);
        }
    }
}
