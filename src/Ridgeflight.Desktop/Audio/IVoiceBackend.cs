using Ridgeflight.Engine;

namespace Ridgeflight.Desktop.Audio;

/// <summary>The sound device as <see cref="AudioMirror"/> uses it: voices (playable copies of a clip) and the master volume.</summary>
internal interface IVoiceBackend
{
    /// <summary>
    /// A new voice that plays <paramref name="clip"/> (voices of one clip may sound at once). A voice asked for with
    /// <paramref name="looping"/> wraps from the clip's end to its start on the device itself, with no gap, for as
    /// long as <see cref="SetLooping"/> leaves it looping; a device out of such voices returns a plain one, which
    /// stops at the end (the mirror then replays it).
    /// </summary>
    int CreateVoice(AudioClip clip, bool looping);

    void Play(int voice);
    void Stop(int voice);
    void Pause(int voice);
    void Resume(int voice);
    bool IsPlaying(int voice);

    /// <summary>Whether a looping voice wraps at its end (off: it plays to the end and stops). Plain voices ignore it.</summary>
    void SetLooping(int voice, bool loop);

    /// <summary>Volume 0..1, pitch (1 = as recorded), pan −1 (left) .. 1 (right).</summary>
    void Set(int voice, float volume, float pitch, float pan);

    void SetMasterVolume(float volume);
}
