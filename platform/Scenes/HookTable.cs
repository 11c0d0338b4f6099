using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Duel.Platform;

[Flags]
internal enum Hooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    Start = 8,
    ContactBegin = 16,
    ContactEnd = 32,
    TriggerEnter = 64,
}

/// <summary>Knows which hooks a behaviour type overrides, so that a type without a frame hook costs nothing per frame.</summary>
internal static class HookTable
{
    static readonly ConcurrentDictionary<Type, Hooks> cache = new();

    public static Hooks For([DynamicallyAccessedMembers(Behaviour.ReflectedMembers)] Type t)
    {
        if (cache.TryGetValue(t, out var known)) return known;
        var h = Compute(t);
        cache.TryAdd(t, h);
        return h;
    }

    static Hooks Compute([DynamicallyAccessedMembers(Behaviour.ReflectedMembers)] Type t)
    {
        var h = Hooks.None;
        if (Overrides(t, nameof(Behaviour.Update))) h |= Hooks.Update;
        if (Overrides(t, nameof(Behaviour.LateUpdate))) h |= Hooks.LateUpdate;
        if (Overrides(t, nameof(Behaviour.FixedUpdate))) h |= Hooks.FixedUpdate;
        if (Overrides(t, nameof(Behaviour.Start))) h |= Hooks.Start;
        if (Overrides(t, nameof(Behaviour.OnContactBegin))) h |= Hooks.ContactBegin;
        if (Overrides(t, nameof(Behaviour.OnContactEnd))) h |= Hooks.ContactEnd;
        if (Overrides(t, nameof(Behaviour.OnTriggerEnter))) h |= Hooks.TriggerEnter;
        return h;
    }

    static bool Overrides([DynamicallyAccessedMembers(Behaviour.ReflectedMembers)] Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Behaviour) && m.DeclaringType != typeof(Behaviour);
    }
}
