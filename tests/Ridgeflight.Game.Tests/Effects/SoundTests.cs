/*
 * Checks the sound components: a group that shares clips over several sources, the wind's pitch
 * and panning, and an object that goes away with its sound. The tests work in an empty scene from
 * Host with silent clips from Clip, because only the length and name of a clip matter here.
 * Requests to the group act at once, while the wind and the one-shot object are read after frames
 * have run. Plays are told apart by PlayVersion, which rises with each start.
 */
using Ridgeflight.Engine;
using Ridgeflight.Game.Effects;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Tests.Effects;

public sealed class SoundTests
{
    private static EngineHost Host()
    {
        var host = new EngineHost();
        Scenes.Register("Empty", _ => { });
        host.LoadScene("Empty");
        return host;
    }

    /// <summary>
    /// The length sets the sample count at 8000 per second, so 0.5 s gives 4000 samples; a fraction
    /// of a sample is cut off.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) =>
        AudioClip.Create(name, new float[(int)(seconds * 8000)], 1, 8000);

    [Fact]
    public void GroupPlaysOnTheFirstFreeSourceAndDropsWhatFindsNone()
    {
        using EngineHost host = Host();
        var node = new SceneObject("group");
        SoundsGroup group = node.AddComponent<SoundsGroup>();
        AudioClip only = Clip("only", 1f);
        group.SoundClips = [only];
        group.AudioSource = [node.AddComponent<AudioSource>(), node.AddComponent<AudioSource>()];

        group.PlayRandomSound();
        group.PlayRandomSound();
        // Taken before the third request, so the later comparison shows that it restarted neither
        // source.
        int[] versions = [group.AudioSource[0].PlayVersion, group.AudioSource[1].PlayVersion];
        group.PlayRandomSound();

        Assert.All(group.AudioSource, s => Assert.True(s.IsPlaying));
        Assert.All(group.AudioSource, s => Assert.Same(only, s.Clip));
        Assert.Equal(new[] { 1, 1 }, versions); // one play each, on different sources
        Assert.Equal(versions, new[] { group.AudioSource[0].PlayVersion, group.AudioSource[1].PlayVersion }); // the third interrupted neither

        host.Advance(1.2f); // both finish: a new request plays again
        group.PlayRandomSound();
        // With both sources free again the first in the array is taken, which brings its count to
        // 2.
        Assert.Equal(2, group.AudioSource[0].PlayVersion);
    }

    [Fact]
    public void GroupPicksEveryClipInTime()
    {
        using EngineHost host = Host();
        var node = new SceneObject("group");
        SoundsGroup group = node.AddComponent<SoundsGroup>();
        group.SoundClips = [Clip("a", 0.01f), Clip("b", 0.01f), Clip("c", 0.01f)];
        AudioSource source = node.AddComponent<AudioSource>();
        group.AudioSource = [source];
        var heard = new HashSet<string>();
        for (int i = 0; i < 60; i++)
        {
            // Frees the only source; without this the next request would find it busy and be
            // dropped. With even odds, 60 draws miss a given clip with a chance of (2/3)^60, far
            // below one in a billion.
            source.Stop();
            group.PlayRandomSound();
            heard.Add(source.Clip!.Name);
        }

        Assert.Equal(3, heard.Count);
    }

    /// <summary>
    /// The pitch is 2 minus the height fraction, so 0.25 gives 1.75.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f)]
    [InlineData(0f, 2f)]
    [InlineData(0.25f, 1.75f)]
    public void WindPitchRisesTowardsTheGround(float height, float pitch)
    {
        using EngineHost host = Host();
        var node = new SceneObject("wind");
        AudioSource audio = node.AddComponent<AudioSource>();
        WindSound wind = node.AddComponent<WindSound>();
        wind.Audio = audio;
        GameModel.HeightPercentage = height;

        host.RunFrames(1);

        Assert.Equal(pitch, audio.Pitch, 5);
    }

    [Fact]
    public void WindSweepsRightThenLeftWithinItsBounds()
    {
        using EngineHost host = Host();
        Rng.Seed(11);
        var node = new SceneObject("wind");
        AudioSource audio = node.AddComponent<AudioSource>();
        WindSound wind = node.AddComponent<WindSound>();
        wind.Audio = audio;
        host.RunFrames(1);
        // The opening sweep has its own narrower target and a fixed speed; the wider ranges
        // checked in the loop apply from the first turn on.
        Assert.InRange(wind.CurrentTarget, 0f, 0.5f);
        Assert.Equal(0.1f, wind.CurrentSpeed);

        float previous = audio.PanStereo;
        bool rightward = true;
        int turns = 0;
        // Stops after six turns or two minutes of frames, so a pan that gets stuck ends in the
        // count check below instead of an endless loop.
        for (int i = 0; i < 60 * 120 && turns < 6; i++)
        {
            host.RunFrames(1);
            float pan = audio.PanStereo;
            // A turn shows as the first frame in which the pan moves against its direction; by
            // then the new target and speed have been drawn and can be checked.
            if (rightward && pan < previous)
            {
                rightward = false;
                turns++;
                Assert.InRange(wind.CurrentTarget, -0.95f, 0f);
                Assert.InRange(wind.CurrentSpeed, 0.1f, 1.3f);
            }
            else if (!rightward && pan > previous)
            {
                rightward = true;
                turns++;
                Assert.InRange(wind.CurrentTarget, 0f, 0.95f);
                Assert.InRange(wind.CurrentSpeed, 0.1f, 0.8f);
            }

            // The pan may overshoot its target by up to one frame of movement, at most 1.3 / 60 or
            // about 0.022.
            Assert.InRange(pan, -0.95f - (1.3f / 60f), 0.95f + (1.3f / 60f));
            previous = pan;
        }

        Assert.Equal(6, turns);
    }

    [Fact]
    public void OneShotObjectGoesWhenItsSoundStopsOrNeverStarted()
    {
        using EngineHost host = Host();
        var silent = new SceneObject("silent");
        // This source has no clip and was never played, so the object has to go on its first frame
        // instead of waiting for a sound to end.
        silent.AddComponent<DestroySoundOnFinish>().Audio = silent.AddComponent<AudioSource>();
        var playing = new SceneObject("playing");
        AudioSource audio = playing.AddComponent<AudioSource>();
        audio.Clip = Clip("bang", 0.5f);
        audio.Play();
        playing.AddComponent<DestroySoundOnFinish>().Audio = audio;

        host.RunFrames(1);
        Assert.True(silent.IsDestroyed);
        Assert.False(playing.IsDestroyed);

        host.Advance(0.6f);
        Assert.True(playing.IsDestroyed);
    }
}
