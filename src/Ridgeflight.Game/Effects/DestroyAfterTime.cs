using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Removes its object once it has lived longer than <see cref="TimerMax"/> seconds.</summary>
public sealed class DestroyAfterTime : Behaviour, Flow.IPoolReuse
{
    public float TimerMax = 5f;
    public float _timer;

    public void OnReuse() => _timer = 0f;

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        if (_timer > TimerMax)
        {
            Flow.ObjectPool.Release(SceneObject);
        }
    }
}
