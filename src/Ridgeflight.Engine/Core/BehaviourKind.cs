using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Ridgeflight.Engine;

/// <summary>Which per-frame methods a behaviour type overrides (found once per type).</summary>
[Flags]
internal enum BehaviourKind
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Known = 8,
}

internal static class BehaviourKinds
{
    /// <summary>
    /// What every behaviour type keeps in a trimmed, ahead-of-time build: its methods are found by name
    /// (the per-frame overrides here, delayed calls and animation events in <see cref="DelayedCalls"/>).
    /// </summary>
    internal const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.All;

    private static readonly Dictionary<Type, BehaviourKind> s_kinds = new();

    public static BehaviourKind Of([DynamicallyAccessedMembers(Members)] Type type)
    {
        lock (s_kinds)
        {
            if (s_kinds.TryGetValue(type, out var k)) return k;
            k = BehaviourKind.Known;
            if (Overrides(type, "Update")) k |= BehaviourKind.Update;
            if (Overrides(type, "LateUpdate")) k |= BehaviourKind.LateUpdate;
            if (Overrides(type, "FixedUpdate")) k |= BehaviourKind.FixedUpdate;
            s_kinds[type] = k;
            return k;
        }
    }

    private static bool Overrides([DynamicallyAccessedMembers(Members)] Type type, string name)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
