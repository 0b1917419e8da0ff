using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Effects;

namespace Ridgeflight.Game.Content.Arena;

/// <summary>The arena's procedural sounds: the pistol and shotgun shots and three hurt grunts.</summary>
internal static class ArenaClips
{
    public const string PistolShot = "Sounds/Arena/PistolShot";
    public const string ShotgunShot = "Sounds/Arena/ShotgunShot";
    public const string Hurt0 = "Sounds/Arena/Hurt0";
    public const string Hurt1 = "Sounds/Arena/Hurt1";
    public const string Hurt2 = "Sounds/Arena/Hurt2";

    public static void Register()
    {
        SoundBank.Register(PistolShot, () => Shot(PistolShot, 7, 2400f, 160f, 0.22f));
        SoundBank.Register(ShotgunShot, () => Shot(ShotgunShot, 19, 1500f, 90f, 0.45f));
        SoundBank.Register(Hurt0, () => Grunt(Hurt0, 190f, 3));
        SoundBank.Register(Hurt1, () => Grunt(Hurt1, 150f, 5));
        SoundBank.Register(Hurt2, () => Grunt(Hurt2, 230f, 8));
    }

    /// <summary>A crack of filtered noise over a falling thump, with a short tail.</summary>
    private static AudioClip Shot(string name, int seed, float crackHz, float thumpHz, float seconds)
    {
        SynthBuffer crack = SynthBuffer.WhiteNoise(seconds, seed).LowPass(crackHz).Envelope(0.001f, seconds * 0.7f);
        SynthBuffer thump = SynthBuffer.Sweep(Waveform.Sine, thumpHz, thumpHz * 0.4f, seconds).Envelope(0.001f, seconds * 0.8f);
        return crack.Mix(thump, 0.9f).Normalize(0.85f).ToClip(name);
    }

    /// <summary>A short voiced "uh": a buzzing tone falling in pitch, softened.</summary>
    private static AudioClip Grunt(string name, float hz, int seed)
    {
        SynthBuffer voice = SynthBuffer.Sweep(Waveform.Saw, hz, hz * 0.7f, 0.28f).LowPass(hz * 5f).Envelope(0.02f, 0.22f);
        SynthBuffer breath = SynthBuffer.WhiteNoise(0.28f, seed).BandPass(900f, 1.5f).Envelope(0.01f, 0.2f);
        return voice.Mix(breath, 0.3f).Normalize(0.7f).ToClip(name);
    }
}
