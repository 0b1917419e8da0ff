using Ridgeflight.Desktop.Audio;
using Ridgeflight.Engine;

namespace Ridgeflight.Desktop.Tests;

public class AudioMirrorTests : IDisposable
{
    /// <summary>A device that plays each voice for a number of mirror calls given by its clip's length in frames.</summary>
    internal sealed class FakeDevice : IVoiceBackend
    {
        public readonly List<(AudioClip Clip, int FramesLeft, float Volume, float Pitch, float Pan, bool Paused)> Voices = new();
        public readonly List<string> Calls = new();
        public float Master = -1f;

        public int CreateVoice(AudioClip clip)
        {
            Voices.Add((clip, 0, 0f, 1f, 0f, false));
            return Voices.Count - 1;
        }

        public void Play(int v)
        {
            Calls.Add("play " + v);
            Voices[v] = Voices[v] with { FramesLeft = (int)(Voices[v].Clip.Length * 60f), Paused = false };
        }

        public void Stop(int v) => Voices[v] = Voices[v] with { FramesLeft = 0 };
        public void Pause(int v) => Voices[v] = Voices[v] with { Paused = true };
        public void Resume(int v) => Voices[v] = Voices[v] with { Paused = false };
        public bool IsPlaying(int v) => Voices[v].FramesLeft > 0 && !Voices[v].Paused;
        public void Set(int v, float volume, float pitch, float pan) => Voices[v] = Voices[v] with { Volume = volume, Pitch = pitch, Pan = pan };
        public void SetMasterVolume(float volume) => Master = volume;

        public void Tick()
        {
            for (int i = 0; i < Voices.Count; i++)
            {
                if (!Voices[i].Paused && Voices[i].FramesLeft > 0)
                {
                    Voices[i] = Voices[i] with { FramesLeft = Voices[i].FramesLeft - 1 };
                }
            }
        }

        public int Sounding => Voices.Count(v => v.FramesLeft > 0 && !v.Paused);
    }

    private readonly EngineHost _host = new();
    private readonly FakeDevice _device = new();
    private readonly AudioMirror _mirror;
    private readonly AudioClip _clip = AudioClip.Create("beep", new float[22050], 1, 44100); // half a second
    private readonly AudioSource _source;

    public AudioMirrorTests()
    {
        _mirror = new AudioMirror(_device);
        _source = new SceneObject("speaker").AddComponent<AudioSource>();
        _source.Clip = _clip;
    }

    public void Dispose() => _host.Dispose();

    private void Frames(int n)
    {
        for (int i = 0; i < n; i++)
        {
            _host.RunFrames(1);
            _mirror.Mirror();
            _device.Tick();
        }
    }

    [Fact]
    public void TheMainClipFollowsPlayRestartPauseAndStop()
    {
        _source.Volume = 0.5f;
        _source.Pitch = 1.5f;
        _source.PanStereo = -1f;
        _source.Play();
        Frames(1);
        Assert.Equal(["play 0"], _device.Calls);
        Assert.Equal((0.5f, 1.5f, -1f), (_device.Voices[0].Volume, _device.Voices[0].Pitch, _device.Voices[0].Pan));
        Frames(5);
        Assert.Single(_device.Calls); // no restart while it plays on
        _source.Play();
        Frames(1);
        Assert.Equal(["play 0", "play 0"], _device.Calls); // Play again restarts the same voice
        _source.Pause();
        Frames(1);
        Assert.Equal(0, _device.Sounding);
        _source.UnPause();
        Frames(1);
        Assert.Equal(1, _device.Sounding);
        _source.Mute = true;
        Frames(1);
        Assert.Equal(0f, _device.Voices[0].Volume);
        _source.Stop();
        Frames(1);
        Assert.Equal(0, _device.Sounding);
    }

    [Fact]
    public void OneShotsOverlapEachInItsOwnVoiceAndVoicesAreReused()
    {
        _source.PlayOneShot(_clip, 0.5f);
        Frames(1);
        _source.PlayOneShot(_clip);
        Frames(1);
        Assert.Equal(2, _device.Sounding);
        Assert.Equal(0.5f, _device.Voices[0].Volume);
        Assert.Equal(1f, _device.Voices[1].Volume);
        Frames(40); // both have ended
        Assert.Equal(0, _device.Sounding);
        _source.PlayOneShot(_clip);
        Frames(1);
        Assert.Equal(1, _device.Sounding);
        Assert.Equal(2, _mirror.VoiceCount);
    }

    [Fact]
    public void LoopingReplaysAndADisabledSourceFallsSilent()
    {
        _source.Loop = true;
        _source.Play();
        Frames(45); // longer than the clip
        Assert.Equal(1, _device.Sounding);
        _source.PlayOneShot(_clip);
        Frames(1);
        Assert.Equal(2, _device.Sounding);
        _source.Enabled = false;
        Frames(1);
        Assert.Equal(0, _device.Sounding);
    }

    [Fact]
    public void TheMasterVolumeIsTheListenersAndThePanIsRaylibs()
    {
        AudioListener.Volume = 0.25f;
        Frames(1);
        Assert.Equal(0.25f, _device.Master);
        Assert.Equal((1f, 0.5f, 0f), (AudioOutput.ToRaylibPan(-1f), AudioOutput.ToRaylibPan(0f), AudioOutput.ToRaylibPan(1f)));
    }

    [Fact]
    public void GroupVolumesScaleTheirSourcesTheMusicDucksUnderEffectsAndLostFocusSilences()
    {
        AudioSource music = new SceneObject("music").AddComponent<AudioSource>();
        music.Clip = AudioClip.Create("tune", new float[441000], 1, 44100);
        music.Group = AudioGroup.Music;
        music.Loop = true;
        music.Play();
        _source.Group = AudioGroup.Wind;
        _source.Loop = true;
        _source.Play();
        AudioMix.Wind = 0.5f;
        AudioMix.Music = 0.8f;
        for (int i = 0; i < 5; i++)
        {
            _host.RunFrames(1);
            _mirror.Mirror(1f / 60f);
        }
        Assert.Equal(0.5f, _device.Voices.Single(v => v.Clip == _clip).Volume, 3);
        Assert.Equal(0.8f, _device.Voices.Single(v => v.Clip.Name == "tune").Volume, 3);
        Assert.Equal(0.5f, Settings.GetFloat(AudioMix.WindKey, -1f));

        // A one-shot effect: the music falls to the duck within its attack and comes back after the release.
        AudioSource shot = new SceneObject("shot").AddComponent<AudioSource>();
        _host.RunFrames(1);
        shot.PlayOneShot(AudioClip.Create("bang", new float[44100], 1, 44100));
        for (int i = 0; i < 10; i++)
        {
            _host.RunFrames(1);
            _mirror.Mirror(1f / 60f);
        }
        Assert.Equal(0.8f * AudioMix.DuckedGain, _device.Voices.Single(v => v.Clip.Name == "tune").Volume, 3);
        for (int i = 0; i < 120; i++)
        {
            _host.RunFrames(1);
            _mirror.Mirror(1f / 60f);
        }
        Assert.Equal(0.8f, _device.Voices.Single(v => v.Clip.Name == "tune").Volume, 3);

        AudioMix.FocusLost = true;
        _mirror.Mirror(1f / 60f);
        Assert.Equal(0f, _device.Master);
        AudioMix.MuteOnFocusLoss = false;
        _mirror.Mirror(1f / 60f);
        Assert.Equal(AudioListener.Volume, _device.Master);
    }
}
