/*
 * Checks that AudioMix clamps, stores and reloads its volume settings, with the master volume
 * living in AudioListener.Volume. The test changes the values, clears the static state as a new
 * run would, and loads them again from Settings.
 */
namespace Ridgeflight.Engine.Tests.Audio;

public sealed class AudioMixTests
{
    [Fact]
    public void SettingsAreStoredLoadedWithDefaultsAndTheMasterIsTheListenersVolume()
    {
        using var host = new EngineHost();
        AudioMix.Load();
        Assert.Equal((AudioMix.DefaultMaster, 1f, 1f, 1f, AudioMix.DefaultMusic, true),
            (AudioListener.Volume, AudioMix.Effects, AudioMix.Wind, AudioMix.Interface, AudioMix.Music, AudioMix.MuteOnFocusLoss));

        AudioMix.Master = 0.3f;
        AudioMix.Effects = 2f;          // clamped
        AudioMix.Interface = float.NaN; // refused: keeps its value
        AudioMix.Music = 0.2f;
        AudioMix.MuteOnFocusLoss = false;
        Assert.Equal(0.3f, AudioListener.Volume);
        // The fallback of 1 shows that the 0 was really stored; a missing key would give 1.
        Assert.Equal((0.3f, 1f, 0.2f, 0), (Settings.GetFloat(AudioMix.MasterKey), Settings.GetFloat(AudioMix.EffectsKey), Settings.GetFloat(AudioMix.MusicKey), Settings.GetInt(AudioMix.MuteOnFocusLossKey, 1)));
        // The refused NaN must not be written either.
        Assert.False(Settings.HasKey(AudioMix.InterfaceKey));

        // Another run reads them back; a damaged value falls back to its default.
        AudioMix.ResetStatics();
        // Moves the listener away from 0.3, so the value checked below can only come from Load.
        AudioListener.Volume = 1f;
        Settings.SetFloat(AudioMix.WindKey, float.PositiveInfinity);
        AudioMix.Load();
        Assert.Equal((0.3f, 0.2f, 1f, false), (AudioListener.Volume, AudioMix.Music, AudioMix.Wind, AudioMix.MuteOnFocusLoss));
    }
}
