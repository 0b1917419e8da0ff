using Ridgeflight.Engine;
using Ridgeflight.Game.Arena;
using Ridgeflight.Game.Content.Effects;

namespace Ridgeflight.Game.Content.Arena;

/// <summary>
/// The firing loops of the stick figures' weapons, one per weapon so each is known by ear (a pistol's spaced
/// cracks, the shotgun's boom and pump, the rifles' rattles at their own rates and weights, the machine gun's
/// heavy drum, the sniper's single shot and its echo), each repeating seamlessly; and the footsteps.
/// </summary>
internal static class ArenaSounds
{
    public const string FireLoopPath = "Sounds/Arena/FireLoop";
    public const string Step0 = "Sounds/Arena/Step0";
    public const string Step1 = "Sounds/Arena/Step1";
    public const string HitFlesh = "Sounds/Arena/HitFlesh";
    public const string HitHard = "Sounds/Arena/HitHard";

    /// <summary>How one weapon's loop is made: shots per loop and their spacing, and the crack and thump of each.</summary>
    internal readonly record struct Gun(float Interval, int Shots, float CrackHz, float ThumpHz, float Decay, float Echo, int BurstOf);

    internal static Gun GunOf(WeaponTypes weapon) => weapon switch
    {
        WeaponTypes.Pistol1 => new(0.32f, 3, 2600f, 170f, 0.09f, 0f, 1),
        WeaponTypes.Pistol2 => new(0.4f, 2, 2300f, 140f, 0.1f, 0.12f, 1),
        WeaponTypes.Shotgun => new(0.75f, 1, 1400f, 80f, 0.3f, 0.25f, 1),
        WeaponTypes.Sniper => new(1.1f, 1, 4200f, 110f, 0.18f, 0.5f, 1),
        WeaponTypes.Uzi => new(0.055f, 10, 4200f, 240f, 0.035f, 0f, 1),
        WeaponTypes.M16 => new(0.075f, 9, 3000f, 150f, 0.05f, 0f, 3),
        WeaponTypes.Ak47 => new(0.1f, 6, 2200f, 120f, 0.07f, 0f, 1),
        _ => new(0.13f, 6, 1500f, 65f, 0.09f, 0.1f, 1), // the machine gun, and anything new
    };

    /// <summary>The resource path of <paramref name="weapon"/>'s firing loop.</summary>
    public static string FireLoopFor(WeaponTypes weapon) => FireLoopPath + "/" + weapon;

    public static void Register()
    {
        SoundBank.Register(FireLoopPath, () => BuildFireLoop(FireLoopPath, GunOf(WeaponTypes.MachineGun)));
        foreach (WeaponTypes weapon in Enum.GetValues<WeaponTypes>())
        {
            string path = FireLoopFor(weapon);
            Gun gun = GunOf(weapon);
            SoundBank.Register(path, () => BuildFireLoop(path, gun));
        }
        SoundBank.Register(Step0, () => BuildStep(Step0, 201, 140f));
        SoundBank.Register(Step1, () => BuildStep(Step1, 203, 120f));
        SoundBank.Register(HitFlesh, BuildHitFlesh);
        SoundBank.Register(HitHard, BuildHitHard);
    }

    internal static AudioClip BuildFireLoop(string name, Gun gun)
    {
        // Bursts leave a pause of two shots after each group.
        int slots = gun.BurstOf > 1 ? gun.Shots + gun.Shots / gun.BurstOf * 2 : gun.Shots;
        float length = gun.Interval * slots;
        var loop = SynthBuffer.Silence(length);
        int slot = 0;
        for (var i = 0; i < gun.Shots; i++, slot++)
        {
            if (gun.BurstOf > 1 && i > 0 && i % gun.BurstOf == 0)
            {
                slot += 2;
            }
            float seconds = MathF.Min(gun.Interval, gun.Decay * 1.6f);
            var crack = SynthBuffer.WhiteNoise(seconds, 40 + i).LowPass(gun.CrackHz).Envelope(0.001f, gun.Decay)
                .Mix(SynthBuffer.Sweep(Waveform.Sine, gun.ThumpHz, gun.ThumpHz * 0.35f, seconds).Envelope(0.001f, gun.Decay), 0.7f);
            if (gun.Echo > 0f)
            {
                var echo = SynthBuffer.WhiteNoise(seconds, 60 + i).LowPass(gun.CrackHz * 0.3f).Envelope(0.01f, seconds);
                crack.Mix(echo, gun.Echo, MathF.Min(0.12f, seconds * 0.4f));
            }
            loop.Mix(crack, 0.8f, slot % slots * gun.Interval);
        }
        // The last shot's tail folds onto the start, so the loop joins without a click.
        float[] all = loop.Samples;
        int n = (int)MathF.Round(length * SynthBuffer.DefaultRate);
        var folded = new float[n];
        for (int i = 0; i < all.Length; i++)
        {
            folded[i % n] += all[i];
        }
        return Wrap(folded).Normalize(0.7f).ToClip(name);
    }

    private static SynthBuffer Wrap(float[] samples)
    {
        var b = SynthBuffer.Silence(samples.Length / (float)SynthBuffer.DefaultRate);
        Array.Copy(samples, b.Samples, Math.Min(samples.Length, b.Samples.Length));
        return b;
    }

    /// <summary>A soft footfall: a muffled knock and a brush of grit.</summary>
    internal static AudioClip BuildStep(string name, int seed, float knockHz)
    {
        SynthBuffer knock = SynthBuffer.Sweep(Waveform.Sine, knockHz, knockHz * 0.6f, 0.12f).Envelope(0.003f, 0.08f);
        SynthBuffer grit = SynthBuffer.WhiteNoise(0.12f, seed).BandPass(2400f, 1.2f).Envelope(0.002f, 0.06f);
        return knock.Mix(grit, 0.4f).Normalize(0.6f).ToClip(name);
    }

    /// <summary>A bullet finding a body: a dull, wet smack.</summary>
    internal static AudioClip BuildHitFlesh()
    {
        SynthBuffer smack = SynthBuffer.WhiteNoise(0.12f, 211).LowPass(1200f).Envelope(0.001f, 0.07f);
        return smack.Mix(SynthBuffer.Sweep(Waveform.Sine, 160f, 70f, 0.12f).Envelope(0.002f, 0.09f), 0.8f).Normalize(0.7f).ToClip(HitFlesh);
    }

    /// <summary>A bullet striking something hard: a bright tick that rings off.</summary>
    internal static AudioClip BuildHitHard()
    {
        SynthBuffer tick = SynthBuffer.WhiteNoise(0.05f, 221).HighPass(2500f).Envelope(0.0005f, 0.03f);
        return tick.Mix(SynthBuffer.Sweep(Waveform.Sine, 3400f, 2600f, 0.18f).Envelope(0.001f, 0.16f), 0.25f).Normalize(0.6f).ToClip(HitHard);
    }
}
