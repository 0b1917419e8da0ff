using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>
/// Alternative clips played through a small pool of sources: one random clip per request on the
/// first free source; when every source is busy the request is dropped.
/// </summary>
public sealed class SoundsGroup : Behaviour
{
    internal AudioClip[] SoundClips = [];
    internal AudioSource[] AudioSource = [];

    public void PlayRandomSound()
    {
        if (SoundClips.Length == 0)
        {
            return;
        }

        AudioClip clip = SoundClips[Rng.Range(0, SoundClips.Length)];
        for (int i = 0; i < AudioSource.Length; i++)
        {
            AudioSource source = AudioSource[i];
            if (!source.IsPlaying)
            {
                source.Clip = clip;
                source.Play();
                return;
            }
        }
    }
}
