using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Removes a one-shot sound object as soon as its sound has stopped.</summary>
public sealed class DestroySoundOnFinish : Behaviour
{
    internal AudioSource? _audio;

    protected override void Update()
    {
        if (_audio is null || !_audio.IsPlaying)
        {
            Flow.ObjectPool.Release(SceneObject);
        }
    }
}
