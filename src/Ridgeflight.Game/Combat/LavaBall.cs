using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.Combat;

/// <summary>Bursts into a lava explosion once it has lived longer than <see cref="TimerMax"/> seconds.</summary>
public sealed class LavaBall : Behaviour
{
    public float TimerMax = 7f;
    public float Timer;

    protected override void Update()
    {
        Timer += Time.DeltaTime;
        if (Timer > TimerMax)
        {
            GameFactory.CreateLavaBallExplosion(Transform.Position);
            SceneObject.Destroy(SceneObject);
        }
    }
}
