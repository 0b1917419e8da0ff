using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Ridgeflight.Engine;

/// <summary>
/// Calls of a behaviour's parameterless method by name after a delay of game time, in due order
/// (ties in scheduling order). They stop while the time scale is 0 and end with their behaviour.
/// </summary>
internal sealed class DelayedCalls
{
    private struct Entry
    {
        public Behaviour Target;
        public string Name;
        public Action<Behaviour> Call;
        public double Due;
        public long Sequence;
        public float Repeat;
    }

    // Read without a lock: taking the lock cost 24 B at every message sent (a grenade drop); only a name's
    // first lookup, which reflects over the type, is made under it.
    private static readonly ConcurrentDictionary<(Type, string), Action<Behaviour>?> s_methods = new();
    private static readonly object s_resolving = new();

    static DelayedCalls()
    {
        EngineStatics.Register(() => { lock (s_resolving) s_methods.Clear(); });
        // The runtime makes the key's default comparer at the first lookup that meets a key in its bucket:
        // made here, not at the first message sent in play.
        GC.KeepAlive(EqualityComparer<(Type, string)>.Default);
    }

    private readonly Clock _clock;
    private readonly List<Entry> _entries = new();
    private long _sequence;

    public DelayedCalls(Clock clock) => _clock = clock;

    public int Count => _entries.Count;

    public void Schedule(Behaviour target, string methodName, float seconds, float repeat)
    {
        var call = Resolve(target.GetType(), methodName)
            ?? throw new ArgumentException($"{target.GetType().Name} has no parameterless method '{methodName}' to invoke.", nameof(methodName));
        if (target.IsDestroyed) return;
        var e = new Entry
        {
            Target = target,
            Name = methodName,
            Call = call,
            Due = _clock.GameTime + Math.Max(0f, seconds),
            Sequence = ++_sequence,
            Repeat = repeat,
        };
        Insert(e);
    }

    public void Cancel(Behaviour target, string? name)
    {
        _entries.RemoveAll(e => e.Target == target && (name == null || e.Name == name));
    }

    public bool IsPending(Behaviour target, string? name)
    {
        foreach (var e in _entries)
        {
            if (e.Target == target && (name == null || e.Name == name)) return true;
        }
        return false;
    }

    /// <summary>Runs every call that is due now. Calls scheduled while running wait for their own time.</summary>
    public void RunDue()
    {
        // Tolerance for the sum of many float frame times against a due time.
        double now = _clock.GameTime + 1e-6;
        while (_entries.Count > 0 && _entries[0].Due <= now)
        {
            var e = _entries[0];
            _entries.RemoveAt(0);
            if (e.Target.IsDestroyed) continue;
            if (e.Repeat > 0)
            {
                e.Due += e.Repeat;
                e.Sequence = ++_sequence;
                Insert(e);
            }
            try
            {
                e.Call(e.Target);
            }
            catch (Exception ex)
            {
                Log.Exception(ex, $"{e.Target.GetType().Name}.{e.Name} (delayed call)");
            }
        }
    }

    /// <summary>Drops the calls of destroyed behaviours.</summary>
    public void DropDestroyed() => _entries.RemoveAll(e => e.Target.IsDestroyed);

    private void Insert(Entry e)
    {
        int lo = 0, hi = _entries.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            var m = _entries[mid];
            if (m.Due < e.Due || (m.Due == e.Due && m.Sequence < e.Sequence)) lo = mid + 1;
            else hi = mid;
        }
        _entries.Insert(lo, e);
    }

    // An open delegate over the method (a virtual one dispatches on the target): no code is generated at
    // run time, so the first call of a name costs microseconds, not a compile. A build compiled ahead of
    // time has no instantiations made at run time; it calls through reflection instead.
    [RequiresDynamicCode("instantiates Wrap<T> for the method's declaring type")]
    private static Action<Behaviour> OpenCall(MethodInfo method) =>
        (Action<Behaviour>)typeof(DelayedCalls).GetMethod(nameof(Wrap), BindingFlags.NonPublic | BindingFlags.Static)!
            .MakeGenericMethod(method.DeclaringType!).Invoke(null, [method])!;

    private static Action<Behaviour> Wrap<T>(MethodInfo method) where T : class
    {
        var typed = method.CreateDelegate<Action<T>>();
        return b => typed((T)(object)b);
    }

    /// <summary>A cached call of a parameterless instance method by name, or null when the type has none.</summary>
    internal static Action<Behaviour>? Resolve([DynamicallyAccessedMembers(BehaviourKinds.Members)] Type type, string name)
    {
        if (s_methods.TryGetValue((type, name), out var known)) return known;
        lock (s_resolving)
        {
            if (s_methods.TryGetValue((type, name), out var cached)) return cached;
            MethodInfo? method = null;
            for (var t = type; t != null && method == null; t = t.BaseType)
            {
                method = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            }
            Action<Behaviour>? call = null;
            if (method != null)
            {
                call = method.ReturnType == typeof(void) && RuntimeFeature.IsDynamicCodeSupported
                    ? OpenCall(method)
                    : b => method.Invoke(b, BindingFlags.DoNotWrapExceptions, null, null, null);
            }
            s_methods[(type, name)] = call;
            return call;
        }
    }
}
