using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Effects;

namespace Ridgeflight.Game.Content.Arena;

/// <summary>The firing loop of the stick figures' weapons: a rattle of short cracks that repeats seamlessly.</summary>
internal static class ArenaSounds
{
    public const string FireLoopPath = "Sounds/Arena/FireLoop";

    public static void Register()
    {
        if (!Resources.HasAsset<AudioClip>(FireLoopPath))
        {
            SoundBank.Register(FireLoopPath, BuildFireLoop);
        }
    }

    private static AudioClip BuildFireLoop()
    {
        const float shot = 0.09f;
        var loop = SynthBuffer.Silence(shot * 6f);
        for (var i = 0; i < 6; i++)
        {
            var crack = SynthBuffer.WhiteNoise(0.06f, 40 + i).LowPass(2600f).Envelope(0.001f, 0.05f)
                .Mix(SynthBuffer.Sweep(Waveform.Sine, 180f, 60f, 0.06f).Envelope(0.001f, 0.05f), 0.7f);
            loop.Mix(crack, 0.8f, i * shot);
        }

        return loop.Normalize(0.7f).ToClip(FireLoopPath);
    }
}
