/*
 * Drives an AudioMirror against a fake sound device and checks what the mirror asks of it as audio
 * sources play, loop, pause, mute and stop. A test changes the sources, then runs steps in a fixed
 * order: an engine frame, a Mirror call that carries the sources' state to the device, and in most
 * tests a device Tick that uses up playing time. Assertions read the fake's voice list and its log
 * of play calls, so an unwanted restart shows up as an extra entry. The mix test passes Mirror a
 * frame time and leaves Tick out, because it looks at volumes and not at clips ending.
 */
using Ridgeflight.Desktop.Audio;
using Ridgeflight.Engine;

namespace Ridgeflight.Desktop.Tests;

public class AudioMirrorTests : IDisposable
{
    /// <summary>
    /// A device that plays each voice for a number of 60 Hz frames given by its clip's length; a looping voice
    /// (up to <see cref="LoopingVoices"/> of them) wraps on its own while its loop flag is on.
    /// </summary>
    internal sealed class FakeDevice : IVoiceBackend
    {
        /// <summary>
        /// The position in the list is the voice handle, so entries are replaced in place and never
        /// removed. Looping records whether the voice was granted looping when created and stays
        /// fixed; Loop is the flag that SetLooping turns on and off.
        /// </summary>
        public readonly List<(AudioClip Clip, int FramesLeft, float Volume, float Pitch, float Pan, bool Paused, bool Looping, bool Loop)> Voices = new();
        public readonly List<string> Calls = new();
        /// <summary>
        /// Starts at a value that no test expects, so a master volume assertion passes only once
        /// SetMasterVolume has been called.
        /// </summary>
        public float Master = -1f;
        public int LoopingVoices = int.MaxValue;

        /// <summary>
        /// A request for a looping voice beyond the limit still returns a voice, but a plain one,
        /// so the caller has to replay it to keep a loop going.
        /// </summary>
        public int CreateVoice(AudioClip clip, bool looping)
        {
            // Counts the voices created as looping, even those now stopped or with the flag off;
            // with LoopingVoices at 0 every request gets a plain voice.
            bool granted = looping && Voices.Count(v => v.Looping) < LoopingVoices;
            Voices.Add((clip, 0, 0f, 1f, 0f, false, granted, granted));
            return Voices.Count - 1;
        }

        public void SetLooping(int v, bool loop) => Voices[v] = Voices[v] with { Loop = loop };

        public void Play(int v)
        {
            Calls.Add("play " + v);
            // Rewinds to the full length even in mid-play and clears a pause: a 0.5 s clip gets
            // 0.5 * 60 = 30 frames.
            Voices[v] = Voices[v] with { FramesLeft = (int)(Voices[v].Clip.Length * 60f), Paused = false };
        }

        public void Stop(int v) => Voices[v] = Voices[v] with { FramesLeft = 0 };
        public void Pause(int v) => Voices[v] = Voices[v] with { Paused = true };
        public void Resume(int v) => Voices[v] = Voices[v] with { Paused = false };
        public bool IsPlaying(int v) => Voices[v].FramesLeft > 0 && !Voices[v].Paused;
        public void Set(int v, float volume, float pitch, float pan) => Voices[v] = Voices[v] with { Volume = volume, Pitch = pitch, Pan = pan };
        public void SetMasterVolume(float volume) => Master = volume;

        /// <summary>The device plays on for <paramref name="frames"/> 60 Hz frames (more than one: a slow game frame).</summary>
        public void Tick(int frames = 1)
        {
            for (int n = 0; n < frames; n++)
            {
                for (int i = 0; i < Voices.Count; i++)
                {
                    var v = Voices[i];
                    if (!v.Paused && v.FramesLeft > 0)
                    {
                        int left = v.FramesLeft - 1;
                        // The wrap happens in the same step that would reach 0, so a looping voice
                        // never reads as ended between frames. A plain voice, or one whose flag is
                        // off, stays at 0 until played again.
                        if (left == 0 && v.Looping && v.Loop)
                        {
                            left = (int)(v.Clip.Length * 60f);
                        }
                        Voices[i] = v with { FramesLeft = left };
                    }
                }
            }
        }

        /// <summary>
        /// Volume plays no part here: a muted voice still counts as sounding, a paused one does
        /// not.
        /// </summary>
        public int Sounding => Voices.Count(v => v.FramesLeft > 0 && !v.Paused);
    }

    /// <summary>
    /// Field initialisers run in textual order, so the engine exists before the clip, and before
    /// the constructor adds the scene object and its source.
    /// </summary>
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

    /// <summary>
    /// The current engine is a process-wide static and each test builds its own host, so this one
    /// is disposed when the test ends.
    /// </summary>
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The device ticks last, so a clip started in a frame has already lost that frame's ticks when
    /// the assertions run: after Frames(1) a fresh 30-frame voice has 29 left.
    /// </summary>
    private void Frames(int n, int deviceFramesEach = 1)
    {
        for (int i = 0; i < n; i++)
        {
            _host.RunFrames(1);
            _mirror.Mirror();
            _device.Tick(deviceFramesEach);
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
        // Mute is passed on as volume 0, while the voice itself is not stopped.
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
        // Three one-shots were played but only two overlapped, so the third must have taken over a
        // voice that had ended.
        Assert.Equal(2, _mirror.VoiceCount);
    }

    [Theory]
    [InlineData(1)]  // steady frames
    [InlineData(7)]  // slow frames (about 117 ms), several of them across the loop point
    [InlineData(50)] // frames longer than the clip
    public void ALoopingSourceIsHandedToTheDeviceOnceAndWrapsThereWhateverTheFrameTime(int deviceFramesEach)
    {
        _source.Loop = true;
        _source.Play();
        // Twenty rounds cover 20, 140 and 1000 device frames for the three cases. The first stays
        // inside the 30-frame clip, the second crosses the loop point four times, and the third
        // wraps at least once in each round.
        for (int i = 0; i < 20; i++)
        {
            Frames(1, deviceFramesEach);
            Assert.Equal(1, _device.Sounding);
        }
        Assert.True(_device.Voices[0].Looping);
        Assert.Equal(["play 0"], _device.Calls);

        // Looping turned off: the clip plays out and is not started again.
        _source.Loop = false;
        // Mirror runs before the tick, so the device has the cleared flag before any more time
        // passes. At most 30 frames can then remain, and the 40 that follow are enough to end the
        // clip in all three cases.
        Frames(1, 1);
        Assert.False(_device.Voices[0].Loop);
        Frames(1, 40);
        Assert.Equal(0, _device.Sounding);
        Assert.Equal(["play 0"], _device.Calls);
    }

    [Fact]
    public void ALoopingVoiceIsReusedLoopingAndOneShotsNeverTakeOne()
    {
        _source.Loop = true;
        _source.Play();
        _source.PlayOneShot(_clip);
        Frames(2);
        // The source's main clip gets the looping voice and its one-shot a plain one, although
        // both start in the same frame.
        Assert.Equal([true, false], _device.Voices.Select(v => v.Looping));
        _source.Loop = false;
        _source.Stop();
        Frames(1);
        _source.Loop = true;
        _source.Play();
        Frames(1);
        Assert.Equal(2, _device.Voices.Count); // the released looping voice came back
        Assert.True(_device.Voices[0].Loop);   // and loops again
    }

    [Fact]
    public void WithNoLoopingVoiceLeftAPlainOneIsReplayedAndADisabledSourceFallsSilent()
    {
        _device.LoopingVoices = 0;
        _source.Loop = true;
        _source.Play();
        // The first play ends after 30 frames, the mirror starts the voice again on the 31st, and
        // 15 frames of the second play are left at the 45th: two play calls in all.
        Frames(45); // longer than the clip
        Assert.Equal(1, _device.Sounding);
        Assert.Equal(["play 0", "play 0"], _device.Calls);
        _source.PlayOneShot(_clip);
        Frames(1);
        Assert.Equal(2, _device.Sounding);
        _source.Enabled = false;
        Frames(1);
        // Disabling the source silences its one-shot as well as the replayed main clip.
        Assert.Equal(0, _device.Sounding);
    }

    [Fact]
    public void TheMasterVolumeIsTheListenersAndThePanIsRaylibs()
    {
        AudioListener.Volume = 0.25f;
        Frames(1);
        Assert.Equal(0.25f, _device.Master);
        // The device's pan runs from 1 down to 0 as the source's runs from -1 up to 1, so the ends
        // swap and the centre lands on 0.5.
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
        // The voice is looked up by its clip, so the check does not depend on the order in which
        // the mirror created the voices.
        Assert.Equal(0.5f, _device.Voices.Single(v => v.Clip == _clip).Volume, 3);
        Assert.Equal(0.8f, _device.Voices.Single(v => v.Clip.Name == "tune").Volume, 3);
        // Setting the group volume also stores it in the settings; the -1 fallback would show if
        // the key were missing.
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
        // The duck multiplies the group volume and does not replace it. Ten frames of 1/60 s,
        // about 0.17 s, must be enough to reach it, and the 120 after that, 2 s, enough to return
        // to 0.8.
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
        // Focus is still lost here, so the master volume comes back through the option alone:
        // silence needs both flags.
        AudioMix.MuteOnFocusLoss = false;
        _mirror.Mirror(1f / 60f);
        Assert.Equal(AudioListener.Volume, _device.Master);
    }
}
