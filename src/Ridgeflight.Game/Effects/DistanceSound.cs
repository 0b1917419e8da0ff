using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Effects;

/// <summary>
/// A one-shot heard from where it happens: on its first frame it leaves its parent (so the sound outlives a
/// short-lived effect), takes its loudness from the distance to the listener (the flyer, else the main
/// camera): <c>volume × reference / (reference + distance)</c>, and its pan from the side it lies on, plays
/// once and removes itself when done.
/// </summary>
public sealed class DistanceSound : Behaviour, Flow.IPoolReuse
{
    internal AudioSource? Audio;
    internal float Volume = 1f;
    internal float Reference = 60f;

    // The pooled effect it belongs to: done, it goes back under it (not destroyed), to sound again when
    // the effect is taken from its pool again.
    private Transform? _home;
    private Vector3 _homePosition;
    private bool _done;

    /// <summary>The gain heard at <paramref name="distance"/> units for a sound of <paramref name="volume"/>.</summary>
    public static float Falloff(float volume, float reference, float distance) =>
        volume * reference / (reference + MathF.Max(0f, distance));

    protected override void Start()
    {
        Transform? parent = Transform.Parent;
        if (parent is not null && parent.SceneObject.GetComponent<Flow.PooledObject>() is not null)
        {
            _home = parent;
            _homePosition = Transform.LocalPosition;
        }
        Begin();
    }

    /// <summary>Its pooled effect is taken again: it sounds again, from there.</summary>
    public void OnReuse()
    {
        _done = false;
        Begin();
    }

    private void Begin()
    {
        if (Audio is null || Audio.Clip is null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Transform.SetParent(null, true);
        Transform? listener = GameModel.Wingsuiter ?? Camera.Main?.Transform;
        float distance = 0f, pan = 0f;
        if (listener is not null)
        {
            Vector3 offset = Transform.Position - listener.Position;
            distance = offset.Length();
            if (distance > 0.001f)
            {
                pan = Math.Clamp(Vector3.Dot(offset / distance, listener.Right) * 0.8f, -0.8f, 0.8f);
            }
        }
        Audio.Volume = Falloff(Volume, Reference, distance);
        Audio.PanStereo = pan;
        Audio.Play();
    }

    protected override void Update()
    {
        if (_done || (Audio is not null && Audio.IsPlaying))
        {
            return;
        }
        if (_home is { SceneObject.IsDestroyed: false })
        {
            _done = true;
            Transform.SetParent(_home, false);
            Transform.LocalPosition = _homePosition;
            return;
        }
        SceneObject.Destroy(SceneObject);
    }

    /// <summary>Adds a distance sound of <paramref name="clipPath"/> under <paramref name="parent"/> (for template builders).</summary>
    public static DistanceSound Attach(SceneObject parent, string clipPath, float volume, float reference)
    {
        var node = new SceneObject("Sound");
        node.Transform.SetParent(parent.Transform, false);
        AudioSource source = node.AddComponent<AudioSource>();
        source.Clip = Resources.TryLoad<AudioClip>(clipPath);
        DistanceSound sound = node.AddComponent<DistanceSound>();
        sound.Audio = source;
        sound.Volume = volume;
        sound.Reference = reference;
        return sound;
    }
}
