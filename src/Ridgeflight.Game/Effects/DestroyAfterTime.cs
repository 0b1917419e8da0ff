using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Removes its object once it has lived longer than <see cref="TimerMax"/> seconds.</summary>
public sealed class DestroyAfterTime : Behaviour, Flow.IPoolReuse
{
    public float TimerMax = 5f;
    public float Timer;

    public void OnReuse() => Timer = 0f;

    protected override void Update()
    {
        Timer += Time.DeltaTime;
        if (Timer > TimerMax)
        {
            Flow.ObjectPool.Release(SceneObject);
        }
    }
}
