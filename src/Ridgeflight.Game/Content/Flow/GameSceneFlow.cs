using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.Content.Effects;
using Ridgeflight.Game.Effects;
using Ridgeflight.Game.Flow;
using Ridgeflight.Game.Services;

namespace Ridgeflight.Game.Content.Flow;

/// <summary>
/// The mission-flow part of the "Game" scene: the controller with its start marker, the HUD, the
/// sound controller with the wind, and the built-in pilot when the command line asked for it.
/// Build it before the flight rig so the pose list can sit on the HUD, then <see cref="Attach"/> the flyer.
/// </summary>
public sealed class GameSceneFlow
{
    public required GameController Controller { get; init; }
    public required GameUIView View { get; init; }
    public required Dropdown PoseList { get; init; }
    public required SoundsController Sounds { get; init; }
    public required WindSound Wind { get; init; }

    public static GameSceneFlow Build(Vector3 start)
    {
        var startPos = new SceneObject("StartPos");
        startPos.Transform.Position = start;

        var controllerObject = new SceneObject("GameController");
        GameController controller = controllerObject.AddComponent<GameController>();
        controller.StartPos = startPos.Transform;

        SoundsController sounds = BuildSounds(out WindSound wind);
        var link = new FlyerLink();
        GameUIView view = GameHud.Build(controller, link.Send, sounds, out Dropdown poseList);

        // A run that flies first measures here (the arena scenes carry the same check).
        var fps = controllerObject.AddComponent<HUDFPS>();
        fps.updateInterval = 0.15f;
        controllerObject.AddComponent<AdaptiveResolution>().Fps = fps;

        return new GameSceneFlow { Controller = controller, View = view, PoseList = poseList, Sounds = sounds, Wind = wind, Link = link };
    }

    private FlyerLink Link { get; init; } = new();

    /// <summary>Connects the flyer: the distance is measured to it and its weapons answer the HUD's buttons.</summary>
    public void Attach(SceneObject flyer)
    {
        Controller.WingsuitTransform = flyer.Transform;
        Link.Object = flyer;
    }

    private static SoundsController BuildSounds(out WindSound wind)
    {
        var root = new SceneObject("SoundsController");
        SoundsController controller = root.AddComponent<SoundsController>();

        controller.ButtonAudio = Source(root, "Button", FlowSounds.ButtonClick, 0.7f);
        controller.ButtonAudio.Group = AudioGroup.Interface;
        controller.SplatSounds = Group(root, "Splats", [FlowSounds.Splat0, FlowSounds.Splat1, FlowSounds.Splat2], 2, 1f);
        controller.CollectSound = Group(root, "Collect", [FlowSounds.Pickup0, FlowSounds.Pickup1], 3, 0.8f);

        var windObject = new SceneObject("Wind");
        windObject.Transform.SetParent(root.Transform, false);
        AudioSource windAudio = windObject.AddComponent<AudioSource>();
        windAudio.Clip = Resources.Load<AudioClip>(FlowSounds.Wind);
        windAudio.Loop = true;
        windAudio.Volume = 0.55f;
        windAudio.Group = AudioGroup.Wind;
        windAudio.PlayOnAwake = true;
        windAudio.Play();
        wind = windObject.AddComponent<WindSound>();
        wind.Audio = windAudio;
        FlightSoundRig.Build(root, windAudio);
        return controller;
    }

    private static AudioSource Source(SceneObject parent, string name, string clip, float volume)
    {
        var node = new SceneObject(name);
        node.Transform.SetParent(parent.Transform, false);
        AudioSource source = node.AddComponent<AudioSource>();
        source.Clip = Resources.Load<AudioClip>(clip);
        source.Volume = volume;
        return source;
    }

    private static SoundsGroup Group(SceneObject parent, string name, string[] clips, int channels, float volume)
    {
        var node = new SceneObject(name);
        node.Transform.SetParent(parent.Transform, false);
        SoundsGroup group = node.AddComponent<SoundsGroup>();
        group.SoundClips = new AudioClip[clips.Length];
        for (int i = 0; i < clips.Length; i++)
        {
            group.SoundClips[i] = Resources.Load<AudioClip>(clips[i]);
        }

        group.AudioSource = new AudioSource[channels];
        for (int i = 0; i < channels; i++)
        {
            AudioSource source = node.AddComponent<AudioSource>();
            source.Volume = volume;
            group.AudioSource[i] = source;
        }

        return group;
    }

    /// <summary>The flyer the HUD's weapon buttons talk to, known once the flight rig exists.</summary>
    internal sealed class FlyerLink
    {
        public SceneObject? Object;

        public void Send(string message)
        {
            if (Object is { IsDestroyed: false } flyer)
            {
                flyer.GetComponent<Behaviour>()?.SendMessage(message);
            }
        }
    }
}
