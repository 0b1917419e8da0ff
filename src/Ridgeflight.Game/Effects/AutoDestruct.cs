using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Removes its object once it has lived longer than the limit.</summary>
public sealed class AutoDestruct : Behaviour
{
    public float _timerMax = 1f;
    public float _timer;

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        if (_timer > _timerMax)
        {
            SceneObject.Destroy(SceneObject);
        }
    }
}
