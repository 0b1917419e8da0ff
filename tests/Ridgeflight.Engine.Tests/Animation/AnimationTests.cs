/*
 * Plays named clips on a SceneObject through the Animation component and checks what plays and
 * where the object ends up. Slide builds the clips, and an EngineHost moves time on, so positions
 * can be worked out from elapsed time and speed.
 */
using System.Numerics;

namespace Ridgeflight.Engine.Tests.Animation;

public sealed class AnimationTests
{
    /// <summary>
    /// Moves X evenly from 0 to 10 over the clip's length, so X shows how much of the clip has been
    /// played.
    /// </summary>
    private static AnimationClip Slide(string name, float length, WrapMode wrap = WrapMode.Once) =>
        new AnimationClip(name, length, wrap).Add("", AnimatedProperty.LocalPosition,
            Keyframe.Vector(0f, Vector3.Zero), Keyframe.Vector(length, new Vector3(10f, 0f, 0f)));

    [Fact]
    public void PlaysClipsByNameUntilTheirEndAtTheirOwnSpeed()
    {
        using var host = new EngineHost();
        var obj = new SceneObject("Animal");
        var animation = obj.AddComponent<Ridgeflight.Engine.Animation>();
        animation.PlayAutomatically = false;
        animation.AddClip(Slide("Idle0", 1f, WrapMode.Loop), "Idle0");
        animation.AddClip(Slide("Run", 1f), "Run");
        animation["Run"]!.Speed = 0.5f;
        host.RunFrames(1);
        Assert.False(animation.IsPlaying);

        Assert.True(animation.Play("Run"));
        host.Advance(1f);
        Assert.True(animation.IsPlayingClip("Run"));
        // One second at speed 0.5 is half of the one-second clip, hence X = 5.
        Assert.Equal(5f, obj.Transform.LocalPosition.X, 1);
        // Now 2.1 s at speed 0.5 make 1.05 s of clip time, past the end; a Once clip stops there
        // and holds its last value.
        host.Advance(1.1f);
        Assert.False(animation.IsPlaying);
        Assert.Equal(10f, obj.Transform.LocalPosition.X);

        Assert.True(animation.Play("Idle0"));
        host.Advance(3f);
        Assert.True(animation.IsPlayingClip("Idle0"));
        Assert.False(animation.IsPlayingClip("Run"));
        animation.Stop();
        Assert.False(animation.IsPlaying);
        Assert.Null(animation.CurrentState);
        Assert.False(animation.Play("Missing"));
    }

    [Fact]
    public void DefaultClipPlaysByItselfAndCanBeSwappedAndReplayed()
    {
        using var host = new EngineHost();
        var obj = new SceneObject("Character");
        var animation = obj.AddComponent<Ridgeflight.Engine.Animation>();
        animation.AddClip(Slide("Wave", 0.5f), "Wave");
        animation.AddClip(Slide("Jump", 0.5f), "Jump");
        host.RunFrames(1);
        // No Play call was needed: the clip added first is the default and starts by itself.
        Assert.True(animation.IsPlayingClip("Wave"));

        animation.Stop();
        animation.Clip = animation["Jump"]!.Clip;
        animation.Play();
        Assert.True(animation.IsPlayingClip("Jump"));
        // Assigning a clip that the component already holds adds no further state.
        Assert.Equal(2, animation.StateCount);
    }
}
