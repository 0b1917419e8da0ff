/*
 * Follows an AudioSource through the engine's clock: the main clip, overlapping one-shots,
 * looping, stopping, disabling and automatic start. Clip makes silent clips, because only lengths
 * and states matter here, and Source puts the component on a new object. Tests start sounds, move
 * time on with host.Advance and check what still counts as playing.
 */
namespace Ridgeflight.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>A silent clip of the given length.</summary>
    private static AudioClip Clip(string name, float seconds) => SynthBuffer.Silence(seconds, 1000).ToClip(name);

    /// <summary>
    /// The clip may stay null, as one-shots bring their own.
    /// </summary>
    private static AudioSource Source(AudioClip? clip = null)
    {
        var obj = new SceneObject("Speaker");
        var source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// Playing time is length over pitch: a one-second clip lasts 0.5 s at pitch 2 and 2 s at pitch
    /// 0.5. The test looks 0.05 s before and after that moment.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0f)]
    [InlineData(2f, 0.5f)]
    [InlineData(0.5f, 2.0f)]
    public void PlayingEndsAfterTheClipLengthOverThePitch(float pitch, float expectedSeconds)
    {
        using var host = new EngineHost();
        AudioSource source = Source(Clip("Splat", 1f));
        source.Pitch = pitch;
        host.RunFrames(1);
        source.Play();
        host.Advance(expectedSeconds - 0.05f);
        Assert.True(source.IsPlaying, "still playing just before the end");
        host.Advance(0.1f);
        Assert.False(source.IsPlaying, "stopped just after the end");
        // Reaching the end also rewinds the source.
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void OneShotsOverlapEachOtherAndTheMainClip()
    {
        using var host = new EngineHost();
        AudioSource source = Source(Clip("Wind", 0.5f));
        AudioClip shot = Clip("Shot", 0.3f);
        host.RunFrames(1);
        source.Play();
        source.PlayOneShot(shot);
        host.Advance(0.1f);
        // Begins at 0.1 s and so ends at 0.4 s. The checks below fall at 0.35 s and 0.55 s, while
        // the main clip ends at 0.5 s.
        source.PlayOneShot(shot, 0.5f);
        Assert.Equal(2, source.OneShotCount);
        // Both shots share one clip, so only the Id tells the two plays apart.
        Assert.NotEqual(source.GetOneShot(0).Id, source.GetOneShot(1).Id);
        Assert.Equal(0.5f, source.GetOneShot(1).VolumeScale);

        host.Advance(0.25f); // the first shot has ended, the second has not
        Assert.Equal(1, source.OneShotCount);
        Assert.True(source.IsPlayingMain);
        host.Advance(0.2f); // main clip over, second shot over at 0.4 s
        Assert.False(source.IsPlayingMain);
        Assert.Equal(0, source.OneShotCount);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void IsPlayingCountsOneShotsSoAHurtSoundNeverOverlapsItself()
    {
        using var host = new EngineHost();
        AudioSource source = Source();
        host.RunFrames(1);
        Assert.False(source.IsPlaying);
        // The source has no main clip, so the one-shot alone must make IsPlaying true.
        source.PlayOneShot(Clip("Hurt", 0.2f));
        Assert.True(source.IsPlaying);
        host.Advance(0.25f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void LoopKeepsPlayingAndStopOrDisableSilencesEverything()
    {
        using var host = new EngineHost();
        AudioSource source = Source(Clip("Wind", 0.3f));
        source.Loop = true;
        host.RunFrames(1);
        source.Play();
        // Taken after the first Play, to count the starts that follow.
        int version = source.PlayVersion;
        host.Advance(1f);
        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0f, 0.3f);
        source.PlayOneShot(Clip("Click", 1f));
        // The one-second click would still be sounding, so this shows that Stop ends one-shots as
        // well as the loop.
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Play();
        // Only the second Play raised the version; the loop's wraps, the one-shot and Stop did
        // not.
        Assert.Equal(version + 1, source.PlayVersion);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // Disabling silences the source and also takes it off the list of the audio system.
        Assert.DoesNotContain(source, AudioSystem.Sources);
    }

    [Fact]
    public void PlayOnAwakeStartsOnTheFirstFrameAfterTheBuilderSetTheClip()
    {
        using var host = new EngineHost();
        AudioSource source = Source();
        source.PlayOnAwake = true;
        source.Clip = Clip("Explosion", 0.5f);
        // The automatic start waits for the first frame, which leaves the builder time to set the
        // clip after adding the component.
        Assert.False(source.IsPlaying);
        host.RunFrames(1);
        Assert.True(source.IsPlaying);
        Assert.Contains(source, AudioSystem.Sources);
    }

    [Fact]
    public void SettingsAreClampedAndTheMasterVolumeIsKept()
    {
        using var host = new EngineHost();
        AudioSource source = Source();
        source.Volume = 3f;
        source.Pitch = -1f;
        source.PanStereo = -4f;
        // Volume 3 is cut to 1, pitch -1 is raised to 0 and pan -4 is raised to -1.
        Assert.Equal((1f, 0f, -1f), (source.Volume, source.Pitch, source.PanStereo));
        AudioListener.Volume = 0.25f;
        Assert.Equal(0.25f, AudioListener.Volume);
        EngineStatics.ResetAll();
        Assert.Equal(1f, AudioListener.Volume);
    }
}
