using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Removes a one-shot sound object as soon as its sound has stopped.</summary>
public sealed class DestroySoundOnFinish : Behaviour
{
    internal AudioSource? Audio;

    protected override void Update()
    {
        if (Audio is null || !Audio.IsPlaying)
        {
            Flow.ObjectPool.Release(SceneObject);
        }
    }
}
