using Ridgeflight.Engine;

namespace Ridgeflight.Game.Effects;

/// <summary>Gives every button of the scene (those there on the first frame) the interface click.</summary>
public sealed class MenuClicks : Behaviour
{
    internal AudioSource? _audio;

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

    public void Click() => _audio?.PlayOneShot(_audio.Clip);

    /// <summary>Adds the clicks with <paramref name="clip"/> on a new interface-group source.</summary>
    public static MenuClicks Create(AudioClip? clip, float volume)
    {
        var obj = new SceneObject("MenuClicks");
        AudioSource source = obj.AddComponent<AudioSource>();
        source.Clip = clip;
        source.Volume = volume;
        source.Group = AudioGroup.Interface;
        MenuClicks clicks = obj.AddComponent<MenuClicks>();
        clicks._audio = source;
        return clicks;
    }
}
