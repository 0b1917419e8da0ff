using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Removes its object once it has lived longer than the limit.</summary>
public sealed class AutoDestruct : Behaviour
{
    public float TimerMax = 1f;
    public float Timer;

    protected override void Update()
    {
        Timer += Time.DeltaTime;
        if (Timer > TimerMax)
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
