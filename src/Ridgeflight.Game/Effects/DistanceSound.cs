using System.Numerics;
using Ridgeflight.Engine;
using Ridgeflight.Game.GameState;

namespace Ridgeflight.Game.Effects;

/// <summary>
/// A one-shot heard from where it happens: on its first frame it leaves its parent (so the sound outlives a
/// short-lived effect), takes its loudness from the distance to the listener (the flyer, else the main
/// camera): <c>volume × reference / (reference + distance)</c>, and its pan from the side it lies on, plays
/// once and removes itself when done.
/// A sound that comes often (a turret's shots) can be given a near range: inside it the sound gains presence
/// (louder than the falloff alone, and its <see cref="NearClip"/> if it has one); beyond it, copies of the same
/// clip start no closer together than <see cref="FarSpacing"/> seconds, so far-off fire is a shot now and then
/// a player can place rather than a constant tick.
/// </summary>
public sealed class DistanceSound : Behaviour, Flow.IPoolReuse
{
    internal AudioSource? Audio;
    internal float Volume = 1f;
    internal float Reference = 60f;
    internal AudioClip? FarClip;
    internal AudioClip? NearClip;
    internal float NearDistance;
    internal float Presence;
    internal float FarSpacing;

    // When a far copy of each clip last started (game time): far copies share it.
    private static readonly Dictionary<AudioClip, float> s_lastFar = new(ReferenceEqualityComparer.Instance);

    static DistanceSound() => EngineStatics.Register(ResetStatics);

    internal static void ResetStatics() => s_lastFar.Clear();

    // The pooled effect it belongs to: done, it goes back under it (not destroyed), to sound again when
    // the effect is taken from its pool again.
    private Transform? _home;
    private Vector3 _homePosition;
    private bool _done;

    /// <summary>The gain heard at <paramref name="distance"/> units for a sound of <paramref name="volume"/>.</summary>
    public static float Falloff(float volume, float reference, float distance) =>
        volume * reference / (reference + MathF.Max(0f, distance));

    /// <summary>
    /// The falloff with presence: inside <paramref name="nearDistance"/> the gain grows smoothly up to
    /// (1 + <paramref name="presence"/>) times the falloff at distance 0; from there out it is the falloff alone.
    /// </summary>
    public static float Gain(float volume, float reference, float distance, float nearDistance, float presence)
    {
        float falloff = Falloff(volume, reference, distance);
        if (nearDistance <= 0f || distance >= nearDistance)
        {
            return falloff;
        }
        float near = 1f - MathF.Max(0f, distance) / nearDistance;
        return falloff * (1f + presence * near * near);
    }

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
        bool near = distance < NearDistance;
        FarClip ??= Audio.Clip;
        Audio.Clip = near && NearClip is not null ? NearClip : FarClip;
        if (!near && FarSpacing > 0f)
        {
            float now = Time.GameTime;
            if (s_lastFar.TryGetValue(FarClip, out float last) && now - last < FarSpacing && now >= last)
            {
                // Another far copy has only just sounded: this one stays silent (and goes when Update sees that).
                return;
            }
            s_lastFar[FarClip] = now;
        }
        Audio.Volume = Gain(Volume, Reference, distance, NearDistance, Presence);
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
