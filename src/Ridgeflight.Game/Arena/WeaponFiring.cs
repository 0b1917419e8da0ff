using Ridgeflight.Engine;

namespace Ridgeflight.Game.Arena;

/// <summary>One weapon's firing effect: shell particles, muzzle flash, and a looping sound that fades out when firing stops.</summary>
public sealed class WeaponFiring : Behaviour
{
    internal ParticleEmitter? Shells;
    internal SceneObject? FiringEffect;
    private AudioSource? _audio;
    public WeaponTypes WeaponType = WeaponTypes.None;
    internal float AudioVolume = 0.25f;
    private bool _fading; // switched off: the loop fades out each frame

    protected override void Start()
    {
        _audio = GetComponent<AudioSource>();
        SetFiringEnabled(false);
    }

    protected override void Update()
    {
        if (_fading)
        {
            DecreaseVolume();
        }
    }

    public void SetFiringEnabled(bool isEnabled)
    {
        // A weapon switched on and fired in the same frame has not had its first frame yet.
        _audio ??= GetComponent<AudioSource>();

        if (Shells is not null)
        {
            Shells.Emitting = isEnabled;
        }

        FiringEffect?.SetActive(isEnabled);
        if (_audio is null)
        {
            return;
        }

        if (isEnabled)
        {
            _fading = false;
            if (!_audio.IsPlaying)
            {
                _audio.Play();
            }

            _audio.Volume = AudioVolume;
        }
        else
        {
            _fading = true;
        }
    }

    private void DecreaseVolume()
    {
        // The loop keeps running silently and is heard again, without restarting, at the next switch-on.
        if (_audio is null || _audio.Volume <= 0f)
        {
            return;
        }

        _audio.Volume = MathF.Max(0f, _audio.Volume - 2f * Time.DeltaTime);
    }
}
