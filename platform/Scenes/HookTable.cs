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
    // Keyed by the type's handle: a lookup by the type object itself hashed and compared it through
    // its virtual members, once for every behaviour that wakes.
    static readonly ConcurrentDictionary<RuntimeTypeHandle, Hooks> cache = new();

    public static Hooks For([DynamicallyAccessedMembers(Behaviour.ReflectedMembers)] Type t)
    {
        if (cache.TryGetValue(t.TypeHandle, out var known)) return known;
        var h = Compute(t);
        cache.TryAdd(t.TypeHandle, h);
        return h;
    }

    /// <summary>
    /// The hooks declared as overrides on the type or on any of its bases below <see cref="Behaviour"/>.
    /// One look at each class's own methods: a lookup by name for each hook, which walks the whole
    /// chain every time, made this the dearest step of a compiled-ahead program's first level.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "every type of the walk is a behaviour type: its annotation keeps the methods of each")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "every type of the walk is a behaviour type: its annotation keeps the methods of each")]
    static Hooks Compute([DynamicallyAccessedMembers(Behaviour.ReflectedMembers)] Type t)
    {
        var h = Hooks.None;
        for (var k = t; k != null && k != typeof(Behaviour); k = k.BaseType)
            foreach (var m in k.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (HookNamed(m.Name) is var hook and not Hooks.None && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                    h |= hook;
        return h;
    }

    static Hooks HookNamed(string name) => name switch
    {
        nameof(Behaviour.Update) => Hooks.Update,
        nameof(Behaviour.LateUpdate) => Hooks.LateUpdate,
        nameof(Behaviour.FixedUpdate) => Hooks.FixedUpdate,
        nameof(Behaviour.Start) => Hooks.Start,
        nameof(Behaviour.OnContactBegin) => Hooks.ContactBegin,
        nameof(Behaviour.OnContactEnd) => Hooks.ContactEnd,
        nameof(Behaviour.OnTriggerEnter) => Hooks.TriggerEnter,
        _ => Hooks.None,
    };
}
