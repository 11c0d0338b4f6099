using System.Collections;
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Duel.Platform;

/// <summary>
/// Copies a scene object tree with its behaviours. Field values are copied; fields that reference an
/// object or behaviour inside the copied tree are pointed at the copy's counterpart, as a level
/// designer expects of a template (a ball's controller refers to the new ball, not the template's),
/// while references to objects outside the tree keep pointing where they did. Arrays, lists,
/// dictionaries and sets are copied rather than shared, so that no two copies fill the same list.
/// </summary>
internal static class Cloner
{
    // Keyed by the type's handle, as the hook table is: cheaper to hash and compare than the type object.
    static readonly ConcurrentDictionary<RuntimeTypeHandle, FieldInfo[]> refFields = new();

    public static SceneObject Clone(Engine engine, SceneObject template, SceneObject? parent)
    {
        // Sized for the whole tree at once: grown entry by entry, the map was rehashed several times a copy.
        int behaviours = 0, objects = Count(template, ref behaviours);
        var map = new Dictionary<object, object>(objects + behaviours, ReferenceEqualityComparer.Instance);
        var copies = new List<(Behaviour source, Behaviour copy)>(behaviours);
        var copy = CopyTree(engine, template, parent, map, copies, isRoot: true);
        // A copy without behaviours still changes the tree it joins.
        if (parent != null) copy.NoteTreeChanged();
        foreach (var (_, b) in copies) Remap(b, map);
        foreach (var (source, b) in copies) b.OnCloned(source);
        foreach (var (_, b) in copies) engine.OnComponentAdded(b);
        return copy;
    }

    static int Count(SceneObject o, ref int behaviours)
    {
        foreach (var b in o.components)
            if (!b.removed) behaviours++;
        int objects = 1;
        for (int i = 0; i < o.ChildCount; i++) objects += Count(o.GetChild(i), ref behaviours);
        return objects;
    }

    // Each copy is made under its parent at once: made as a root and moved, it was looked for among
    // all the roots to be taken out of them again, for every object of every copy.
    static SceneObject CopyTree(Engine engine, SceneObject src, SceneObject? parent, Dictionary<object, object> map,
        List<(Behaviour, Behaviour)> copies, bool isRoot)
    {
        // Counted before the copy joins its parent: a copy made under its own source is not copied again.
        int children = src.ChildCount;
        var o = engine.CreateObject(src.Name + (isRoot ? "(Clone)" : ""), parent);
        o.Tag = src.Tag;
        o.Layer = src.Layer;
        // Active flag first, so that no behaviour wakes before its fields are set.
        if (!src.ActiveSelf) o.SetActive(false);
        o.LocalPosition = src.LocalPosition;
        o.LocalRotation = src.LocalRotation;
        o.LocalScale = src.LocalScale;
        if (parent == null && isRoot && src.Parent != null)
        {
            o.Position = src.Position;
            o.Rotation = src.Rotation;
            o.LocalScale = src.LossyScale;
        }
        map[src] = o;
        foreach (var b in src.components)
        {
            if (b.removed) continue;
            var c = b.CloneRaw();
            c.owner = o;
            c.awakened = c.started = c.startQueued = c.enabledNotified = c.removed = c.inFixedList = false;
            o.components.Add(c);
            map[b] = c;
            copies.Add((b, c));
        }
        for (int i = 0; i < children; i++) CopyTree(engine, src.GetChild(i), o, map, copies, isRoot: false);
        return o;
    }

    static void Remap(Behaviour b, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(b.GetType()))
        {
            var v = f.GetValue(b);
            if (v == null) continue;
            var copied = CopyValue(v, map);
            if (!ReferenceEquals(copied, v)) f.SetValue(b, copied);
        }
    }

    // A collection is copied through its own constructors, found by reflection on the value's type.
    // A compiled-ahead build keeps those constructors (and the comparer a copy is given) for every
    // list, dictionary and set the game's types hold.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.PublicProperties, typeof(Dictionary<,>))]
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors | DynamicallyAccessedMemberTypes.PublicProperties, typeof(HashSet<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "the constructors of List<>, Dictionary<,> and HashSet<> are kept above")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "the Comparer of Dictionary<,> and HashSet<> is kept above")]
    static object CopyValue(object v, Dictionary<object, object> map)
    {
        if (v is SceneObject or Behaviour) return map.TryGetValue(v, out var m) ? m : v;
        if (v is Array array)
        {
            var a = (Array)array.Clone();
            if (a.Rank == 1 && !a.GetType().GetElementType()!.IsValueType)
                for (int i = 0; i < a.Length; i++)
                {
                    var e = a.GetValue(i);
                    if (e != null && map.TryGetValue(e, out var me)) a.SetValue(me, i);
                }
            return a;
        }
        var t = v.GetType();
        if (!t.IsGenericType) return v;
        var kind = t.GetGenericTypeDefinition();
        if (kind == typeof(List<>))
        {
            var source = (IList)v;
            var copy = (IList)Activator.CreateInstance(t, source.Count)!;
            foreach (var e in source) copy.Add(e != null && map.TryGetValue(e, out var me) ? me : e);
            return copy;
        }
        // Per-instance lookups (hits seen, cells visited) start as the template's, but are the copy's own.
        if (kind == typeof(Dictionary<,>) || kind == typeof(HashSet<>))
            return Activator.CreateInstance(t, v, t.GetProperty("Comparer")!.GetValue(v))!;
        return v;
    }

    /// <summary>Reference fields other than texts and delegates: the ones a copy may need to point or own differently.</summary>
    internal static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(Behaviour.ReflectedMembers)] Type t)
    {
        if (refFields.TryGetValue(t.TypeHandle, out var known)) return known;
        var fields = ReferenceFields(t);
        refFields.TryAdd(t.TypeHandle, fields);
        return fields;
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "every type of the walk is a behaviour type: its annotation keeps the fields of each")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "every type of the walk is a behaviour type: its annotation keeps the fields of each")]
    static FieldInfo[] ReferenceFields([DynamicallyAccessedMembers(Behaviour.ReflectedMembers)] Type type)
    {
        var fields = new List<FieldInfo>();
        for (var k = type; k != null && k != typeof(Behaviour); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!f.FieldType.IsValueType && f.FieldType != typeof(string) && !typeof(Delegate).IsAssignableFrom(f.FieldType))
                    fields.Add(f);
        return fields.ToArray();
    }
}
