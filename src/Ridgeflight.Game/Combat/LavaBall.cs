using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.Combat;

/// <summary>Bursts into a lava explosion once it has lived longer than <see cref="_timerMax"/> seconds.</summary>
public sealed class LavaBall : Behaviour
{
    public float _timerMax = 7f;
    public float _timer;

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        if (_timer > _timerMax)
        {
            GameFactory.CreateLavaBallExplosion(Transform.Position);
            SceneObject.Destroy(SceneObject);
        }
    }
}
