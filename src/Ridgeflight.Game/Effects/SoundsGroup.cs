using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>
/// Alternative clips played through a small pool of sources: one random clip per request on the
/// first free source; when every source is busy the request is dropped.
/// </summary>
public sealed class SoundsGroup : Behaviour
{
    internal AudioClip[] _soundClips = [];
    internal AudioSource[] _audioSource = [];

    public void PlayRandomSound()
    {
        if (_soundClips.Length == 0)
        {
            return;
        }

        AudioClip clip = _soundClips[Rng.Range(0, _soundClips.Length)];
        for (int i = 0; i < _audioSource.Length; i++)
        {
            AudioSource source = _audioSource[i];
            if (!source.IsPlaying)
            {
                source.Clip = clip;
                source.Play();
                return;
            }
        }
    }
}
