using Ridgeflight.Engine;

namespace Ridgeflight.Desktop.Audio;

/// <summary>The sound device as <see cref="AudioMirror"/> uses it: voices (playable copies of a clip) and the master volume.</summary>
internal interface IVoiceBackend
{
    /// <summary>A new voice that plays <paramref name="clip"/> (voices of one clip may sound at once).</summary>
    int CreateVoice(AudioClip clip);

    void Play(int voice);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    bool IsPlaying(int voice);

    /// <summary>Volume 0..1, pitch (1 = as recorded), pan −1 (left) .. 1 (right).</summary>
    void Set(int voice, float volume, float pitch, float pan);

    void SetMasterVolume(float volume);
}
