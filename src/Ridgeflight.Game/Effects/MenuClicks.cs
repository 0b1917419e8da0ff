using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>
/// Gives every button of the scene (those there on the first frame) the interface click. The click plays on
/// one source kept across scene loads, so a button that leaves the scene is still heard to the end.
/// </summary>
public sealed class MenuClicks : Behaviour
{
    private static AudioSource? s_source;

    internal AudioClip? Clip;
    internal float Volume = 0.8f;

    static MenuClicks() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics() => s_source = null;

    protected override void Start()
    {
        var buttons = new List<Button>();
        Ridgeflight.Engine.Engine.Current.FindComponents(buttons, includeInactive: true);
        Action click = Click;
        foreach (Button b in buttons)
        {
            b.OnClick.AddListener(click);
        }
    }

    public void Click() => Source().PlayOneShot(Clip, Volume);

    private static AudioSource Source()
    {
        if (s_source is null || s_source.SceneObject.IsDestroyed)
        {
            var obj = new SceneObject("InterfaceSounds");
            SceneObject.DontDestroyOnLoad(obj);
            s_source = obj.AddComponent<AudioSource>();
            s_source.Group = AudioGroup.Interface;
        }
        return s_source;
    }

    /// <summary>Adds the clicks of <paramref name="clip"/> to the scene being built.</summary>
    public static MenuClicks Create(AudioClip? clip, float volume)
    {
        MenuClicks clicks = new SceneObject("MenuClicks").AddComponent<MenuClicks>();
        clicks.Clip = clip;
        clicks.Volume = volume;
        return clicks;
    }
}
