using Ridgeflight.Engine;
using Ridgeflight.Game.Flow;

namespace Ridgeflight.Game.Arena;

/// <summary>A stick figure's hurt sounds (never overlapping) and its pistol and shotgun shots.</summary>
public sealed class StickmanSounds : Behaviour
{
    public const string SOUNDS_PATH = "Sounds/";

    internal AudioSource? _getDamageAudioSource;
    internal AudioClip[] _getDamageClips = [];

    public void PlayGetDamage()
    {
        if (_getDamageAudioSource is null || _getDamageClips.Length == 0 || _getDamageAudioSource.IsPlaying)
        {
            return;
        }
        _getDamageAudioSource.PlayOneShot(_getDamageClips[Rng.Range(0, _getDamageClips.Length)]);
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
