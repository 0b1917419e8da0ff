namespace Ridgeflight.Engine;

/// <summary>
/// The player's sound settings and the mixer gains built from them. Each volume is 0 to 1, stored in the
/// settings store under its key (see the constants) and applied at once when set:
/// <list type="bullet">
/// <item><see cref="Master"/> ("AUDIO_MASTER_VOLUME", default 0.5) is <see cref="AudioListener.Volume"/>:
/// setting one sets the other, and <see cref="Load"/> puts the stored value there.</item>
/// <item><see cref="Effects"/> ("AUDIO_EFFECTS_VOLUME"), <see cref="Wind"/> ("AUDIO_WIND_VOLUME"),
/// <see cref="Interface"/> ("AUDIO_INTERFACE_VOLUME"), each default 1, and <see cref="Music"/>
/// ("AUDIO_MUSIC_VOLUME", default 0.7) scale the sources of their <see cref="AudioGroup"/>.</item>
/// <item><see cref="MuteOnFocusLoss"/> ("AUDIO_MUTE_ON_FOCUS_LOSS", an integer 0 or 1, default 1): while
/// the window is not focused (<see cref="FocusLost"/>, set by the desktop loop) everything is silent.</item>
/// </list>
/// The player multiplies a source's volume by <see cref="GroupGain"/> of its group; the music's gain also
/// carries the duck, which <see cref="Step"/> moves toward 0.4 while an effect or interface sound plays and
/// back to 1 when they end. Values are cached: reading them per frame costs nothing.
/// </summary>
public static class AudioMix
{
    public const string MasterKey = "AUDIO_MASTER_VOLUME";
    public const string EffectsKey = "AUDIO_EFFECTS_VOLUME";
    public const string WindKey = "AUDIO_WIND_VOLUME";
    public const string InterfaceKey = "AUDIO_INTERFACE_VOLUME";
    public const string MusicKey = "AUDIO_MUSIC_VOLUME";
    public const string MuteOnFocusLossKey = "AUDIO_MUTE_ON_FOCUS_LOSS";

    public const float DefaultMaster = 0.5f;
    public const float DefaultMusic = 0.7f;

    /// <summary>The music's gain while effects play.</summary>
    public const float DuckedGain = 0.4f;
    /// <summary>Seconds the duck takes to fall to <see cref="DuckedGain"/> and to recover from it.</summary>
    public const float DuckAttack = 0.08f, DuckRelease = 0.8f;

    private static readonly float[] s_groups = new float[4];
    private static bool s_muteOnFocusLoss;

    static AudioMix()
    {
        EngineStatics.Register(ResetStatics);
        ResetStatics();
    }

    public static void ResetStatics()
    {
        s_groups[(int)AudioGroup.Effects] = 1f;
        s_groups[(int)AudioGroup.Wind] = 1f;
        s_groups[(int)AudioGroup.Interface] = 1f;
        s_groups[(int)AudioGroup.Music] = DefaultMusic;
        s_muteOnFocusLoss = true;
        FocusLost = false;
        Duck = 1f;
    }

    /// <summary>Reads every setting from the store (defaults where absent or not a finite number) and applies them.</summary>
    public static void Load()
    {
        AudioListener.Volume = Read(MasterKey, DefaultMaster);
        s_groups[(int)AudioGroup.Effects] = Read(EffectsKey, 1f);
        s_groups[(int)AudioGroup.Wind] = Read(WindKey, 1f);
        s_groups[(int)AudioGroup.Interface] = Read(InterfaceKey, 1f);
        s_groups[(int)AudioGroup.Music] = Read(MusicKey, DefaultMusic);
        s_muteOnFocusLoss = Settings.GetInt(MuteOnFocusLossKey, 1) != 0;
    }

    /// <summary>The master volume as stored (the default when none is), read from the store.</summary>
    public static float StoredMaster => Read(MasterKey, DefaultMaster);

    public static float Master
    {
        get => AudioListener.Volume;
        set
        {
            if (float.IsFinite(value))
            {
                Store(MasterKey, AudioListener.Volume = Clamp(value, AudioListener.Volume));
            }
        }
    }

    public static float Effects
    {
        get => s_groups[(int)AudioGroup.Effects];
        set => SetGroup(AudioGroup.Effects, EffectsKey, value);
    }

    public static float Wind
    {
        get => s_groups[(int)AudioGroup.Wind];
        set => SetGroup(AudioGroup.Wind, WindKey, value);
    }

    public static float Interface
    {
        get => s_groups[(int)AudioGroup.Interface];
        set => SetGroup(AudioGroup.Interface, InterfaceKey, value);
    }

    public static float Music
    {
        get => s_groups[(int)AudioGroup.Music];
        set => SetGroup(AudioGroup.Music, MusicKey, value);
    }

    public static bool MuteOnFocusLoss
    {
        get => s_muteOnFocusLoss;
        set
        {
            s_muteOnFocusLoss = value;
            Settings.SetInt(MuteOnFocusLossKey, value ? 1 : 0);
        }
    }

    /// <summary>Set by the desktop loop while the window does not have the keyboard focus.</summary>
    public static bool FocusLost { get; set; }

    /// <summary>True while everything must be silent because the window lost its focus.</summary>
    public static bool SilencedByFocus => s_muteOnFocusLoss && FocusLost;

    /// <summary>The music's present duck gain, 0.4 to 1.</summary>
    public static float Duck { get; private set; } = 1f;

    /// <summary>The volume of <paramref name="group"/> (the duck included for music).</summary>
    public static float GroupGain(AudioGroup group)
    {
        float g = s_groups[(int)group];
        return group == AudioGroup.Music ? g * Duck : g;
    }

    /// <summary>
    /// Moves the music's duck by <paramref name="dt"/> real seconds: toward <see cref="DuckedGain"/> while a
    /// non-looping effect or interface sound of <paramref name="sources"/> plays, back toward 1 otherwise.
    /// </summary>
    public static void Step(IReadOnlyList<AudioSource> sources, float dt)
    {
        bool busy = false;
        for (int i = 0; i < sources.Count && !busy; i++)
        {
            AudioSource s = sources[i];
            if (s.Group is AudioGroup.Effects or AudioGroup.Interface && !s.Mute && s.Volume * s_groups[(int)s.Group] > 0f
                && (s.OneShotCount > 0 || (s.IsPlayingMain && !s.Loop)))
            {
                busy = true;
            }
        }
        if (dt <= 0f)
        {
            return;
        }
        Duck = busy
            ? MathF.Max(DuckedGain, Duck - (1f - DuckedGain) * dt / DuckAttack)
            : MathF.Min(1f, Duck + (1f - DuckedGain) * dt / DuckRelease);
    }

    /// <summary>Sets and stores a group's volume; a value that is not a number is refused (nothing changes).</summary>
    private static void SetGroup(AudioGroup group, string key, float value)
    {
        if (!float.IsFinite(value))
        {
            return;
        }
        float v = Clamp(value, s_groups[(int)group]);
        s_groups[(int)group] = v;
        Store(key, v);
    }

    private static void Store(string key, float value) => Settings.SetFloat(key, value);

    private static float Clamp(float value, float fallback) => float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : fallback;

    private static float Read(string key, float fallback) => Clamp(Settings.GetFloat(key, fallback), fallback);
}
