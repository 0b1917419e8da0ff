using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Removes its object once it has lived longer than <see cref="TimerMax"/> seconds.</summary>
public sealed class DestroyAfterTime : Behaviour
{
    public float TimerMax = 5f;
    public float _timer;

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        if (_timer > TimerMax)
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
