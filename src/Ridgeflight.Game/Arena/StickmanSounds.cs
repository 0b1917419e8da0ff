/*
 * Plays a stick figure's voice and gunshots by two routes: hurt clips go through the one audio
 * source it holds, while each shot spawns its own sound object at the figure's position.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.Arena;

/// <summary>A stick figure's hurt sounds (never overlapping) and its pistol and shotgun shots.</summary>
public sealed class StickmanSounds : Behaviour
{
    public const string SOUNDS_PATH = "Sounds/";

    internal AudioSource? GetDamageAudioSource;
    internal AudioClip[] GetDamageClips = [];

    public void PlayGetDamage()
    {
        // A hit that lands while a clip is still playing is dropped, not queued; a missing source
        // or an empty clip list keeps the call silent.
        if (GetDamageAudioSource is null || GetDamageClips.Length == 0 || GetDamageAudioSource.IsPlaying)
        {
            return;
        }
        GetDamageAudioSource.PlayOneShot(GetDamageClips[Rng.Range(0, GetDamageClips.Length)]);
    }

    public void PlaySound(WeaponTypes weapon)
    {
        switch (weapon)
        {
            case WeaponTypes.Pistol1:
            case WeaponTypes.Pistol2:
                GameFactory.CreateObject(SOUNDS_PATH + "Pistol", Transform.Position);
                break;
            case WeaponTypes.Shotgun:
                GameFactory.CreateObject(SOUNDS_PATH + "Shotgun", Transform.Position);
                break;
        }
    }
}
