/*
 * Plays the values and events of clips onto real objects for one owning behaviour. Apply asks
 * Resolve for one target per curve, evaluates each curve at the given time and writes the result
 * to the target's transform, component or active state. Resolve walks the child paths from the
 * owner and remembers the outcome per clip, so sampling every frame does not repeat the search.
 * SendEvent is independent of that cache and passes an event's method name to the owner's
 * messages.
 */
using System.Numerics;

namespace Ridgeflight.Engine;

/// <summary>
/// Resolves the curves of clips to the objects and components they drive under one animated object (once per
/// clip, then cached) and applies sampled values. Shared by <see cref="Animator"/> and <see cref="Animation"/>.
/// </summary>
internal sealed class ClipBindings
{
    /// <summary>
    /// Slot i belongs to curve i of the clip. A default slot, with a null Transform, marks a curve
    /// that could not be resolved.
    /// </summary>
    private struct Target
    {
        public Transform? Transform;
        /// <summary>
        /// Null for position, scale, rotation and active curves, which need only the transform.
        /// </summary>
        public Component? Component;
    }

    private readonly Behaviour _owner;
    private readonly Dictionary<AnimationClip, Target[]> _cache = new();

    /// <summary>
    /// Names already looked up by this instance, found or not, so each missing receiver is warned
    /// about once. Clear leaves this set alone.
    /// </summary>
    private HashSet<string>? _checkedEvents;
    /// <summary>
    /// Scratch list shared by all instances and emptied after use, so it keeps no behaviours
    /// referenced between calls.
    /// </summary>
    private static readonly List<Behaviour> s_behaviours = new();

    public ClipBindings(Behaviour owner) => _owner = owner;

    /// <summary>Calls a clip event's method on the owner's object; the first time, warns when no behaviour there has it.</summary>
    public void SendEvent(string functionName)
    {
        _checkedEvents ??= new HashSet<string>(StringComparer.Ordinal);
        if (_checkedEvents.Add(functionName))
        {
            s_behaviours.Clear();
            _owner.SceneObject.GetComponents(s_behaviours);
            bool found = false;
            for (int i = 0; i < s_behaviours.Count && !found; i++)
            {
                found = DelayedCalls.Resolve(s_behaviours[i].GetType(), functionName) is not null;
            }
            s_behaviours.Clear();
            if (!found)
            {
                Log.Warning($"{_owner.GetType().Name} on \"{_owner.Name}\": animation event \"{functionName}\" has no receiver (no behaviour with a parameterless method of that name)");
            }
        }
        // Runs even when the lookup found no receiver; the check only decides on the warning. The
        // scratch list is already empty here, so a called method may lead back into SendEvent.
        _owner.SendMessage(functionName);
    }

    /// <summary>Sets every property the clip drives to its value at <paramref name="time"/> seconds.</summary>
    public void Apply(AnimationClip clip, float time)
    {
        Target[] targets = Resolve(clip);
        IReadOnlyList<AnimationCurve> curves = clip.Curves;
        for (int i = 0; i < targets.Length; i++)
        {
            Target target = targets[i];
            Transform? t = target.Transform;
            // Cached targets can outlive their objects, so destruction is tested on each call.
            if (t is null || t.SceneObject.IsDestroyed)
            {
                continue;
            }
            AnimationCurve curve = curves[i];
            Vector4 v = curve.Evaluate(time);
            switch (curve.Property)
            {
                case AnimatedProperty.LocalPosition:
                    t.LocalPosition = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.LocalScale:
                    t.LocalScale = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.LocalEulerAngles:
                    t.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z);
                    break;
                case AnimatedProperty.CanvasGroupAlpha:
                    if (target.Component is CanvasGroup g)
                    {
                        g.Alpha = v.X;
                    }
                    break;
                case AnimatedProperty.ImageColor:
                case AnimatedProperty.TextColor:
                    if (target.Component is Graphic graphic)
                    {
                        graphic.Color = Color.FromVector4(v);
                    }
                    break;
                case AnimatedProperty.Active:
                    // Exactly 0.5 counts as inactive. With keys true at 0 s and false at 1 s, x is
                    // 1 at 0.9 s (active) and 0 at 1 s (inactive).
                    bool active = v.X > 0.5f;
                    if (t.SceneObject.ActiveSelf != active)
                    {
                        t.SceneObject.SetActive(active);
                    }
                    break;
            }
        }
    }

    private Target[] Resolve(AnimationClip clip)
    {
        // Curves can only be added to a clip, so a differing count reveals a stale entry: 2 cached
        // targets against 3 curves resolves all three again.
        if (_cache.TryGetValue(clip, out Target[]? targets) && targets.Length == clip.Curves.Count)
        {
            return targets;
        }
        targets = new Target[clip.Curves.Count];
        for (int i = 0; i < targets.Length; i++)
        {
            AnimationCurve curve = clip.Curves[i];
            Transform? t = curve.Path.Length == 0 ? _owner.Transform : _owner.Transform.Find(curve.Path);
            if (t is null)
            {
                Log.Warning($"{_owner.GetType().Name} on \"{_owner.Name}\": clip \"{clip.Name}\" animates \"{curve.Path}\", which does not exist");
                // The empty slot is cached too, so the path is not searched again, even if the
                // child appears later, until Clear or a new curve forces it.
                continue;
            }
            Component? component = curve.Property switch
            {
                AnimatedProperty.CanvasGroupAlpha => t.SceneObject.GetComponent<CanvasGroup>(),
                AnimatedProperty.ImageColor => t.SceneObject.GetComponent<Image>(),
                AnimatedProperty.TextColor => t.SceneObject.GetComponent<Label>(),
                _ => null,
            };
            bool needsComponent = curve.Property is AnimatedProperty.CanvasGroupAlpha or AnimatedProperty.ImageColor or AnimatedProperty.TextColor;
            if (needsComponent && component is null)
            {
                Log.Warning($"{_owner.GetType().Name} on \"{_owner.Name}\": clip \"{clip.Name}\" animates {curve.Property} of \"{t.Name}\", which has no such component");
                continue;
            }
            targets[i] = new Target { Transform = t, Component = component };
        }
        _cache[clip] = targets;
        return targets;
    }

    /// <summary>Drops the cached targets (after the animated hierarchy changed).</summary>
    public void Clear() => _cache.Clear();
}
