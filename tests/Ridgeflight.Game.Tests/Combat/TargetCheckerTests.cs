/*
 * Sends two bodies through a coin gate together and checks that the prize is paid once, that the
 * label follows, and that the gate outlives its sound. The coin total is a static field, so it
 * carries over between gates until a new checker clears it.
 */
using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Combat;

namespace Ridgeflight.Game.Tests.Combat;

public sealed class TargetCheckerTests
{
    [Fact]
    public void Two_bodies_entering_together_add_the_prize_once_and_the_trigger_goes_when_its_sound_ends()
    {
        using var host = new EngineHost();
        // A stale total shows that adding the checker sets it back to 0. No frame runs before that
        // is asserted, so the reset and the label text come with AddComponent itself.
        TargetChecker.coins = 99;
        var label = new SceneObject("Coins");
        Label text = label.AddComponent<Label>();

        var gate = new SceneObject("CoinGate");
        gate.Transform.Position = new Vector3(0f, 0f, 50f);
        gate.AddComponent<BoxCollider>().Size = new Vector3(20f, 20f, 4f);
        gate.GetComponent<BoxCollider>()!.IsTrigger = true;
        AudioSource audio = gate.AddComponent<AudioSource>();
        audio.Clip = AudioClip.Create("ding", new float[4410], 1, 44100); // 0.1 s
        TargetChecker checker = gate.AddComponent<TargetChecker>();
        checker.prize = 5;
        Assert.Equal(0, TargetChecker.coins);
        Assert.Equal("Coins: 0", text.Text);

        for (int i = 0; i < 2; i++)
        {
            var body = new SceneObject("Ball" + i);
            // The bodies start 50 units short of the gate and 3 apart; with radius 1 they do not
            // touch each other, and both fit its width of 20.
            body.Transform.Position = new Vector3(i * 3f, 0f, 0f);
            body.AddComponent<Rigidbody>().IsKinematic = true;
            body.AddComponent<SphereCollider>().Radius = 1f;
        }

        host.RunFrames(2);
        host.Find("Ball0")!.Transform.Position = new Vector3(0f, 0f, 50f);
        host.Find("Ball1")!.Transform.Position = new Vector3(3f, 0f, 50f);
        host.RunFrames(3);

        // Both bodies entered, yet the total is 5 and not 10.
        Assert.Equal(5, TargetChecker.coins);
        Assert.Equal("Coins: 5", text.Text);
        Assert.True(checker.isChecked);
        Assert.False(gate.IsDestroyed, "still ringing");
        // Three frames were less than the clip's 0.1 s; this wait is well past it.
        host.Advance(0.3f);
        Assert.True(gate.IsDestroyed);
    }
}
