using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Duel.Platform;

/// <summary>
/// Copies a scene object tree with its behaviours. Field values are copied; fields that reference an
/// object or behaviour inside the copied tree are pointed at the copy's counterpart, as a level
/// designer expects of a template (a ball's controller refers to the new ball, not the template's).
/// Lists of objects or behaviours are copied rather than shared.
/// </summary>
internal static class Cloner
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> refFields = new();

    public static SceneObject Clone(Engine engine, SceneObject template, SceneObject? parent)
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CopyTree(engine, template, parent, map, isRoot: true);
        foreach (var pair in map)
            if (pair.Value is Behaviour b) Remap(b, map);
        foreach (var pair in map)
            if (pair.Value is Behaviour b) b.OnCloned((Behaviour)pair.Key);
        foreach (var pair in map)
            if (pair.Value is Behaviour b) engine.OnComponentAdded(b);
        return copy;
    }

    static SceneObject CopyTree(Engine engine, SceneObject src, SceneObject? parent, Dictionary<object, object> map, bool isRoot)
    {
        var o = engine.CreateObject(src.Name + (isRoot ? "(Clone)" : ""), null);
        o.Tag = src.Tag;
        o.Layer = src.Layer;
        // Active flag first, so that no behaviour wakes before its fields are set.
        if (!src.ActiveSelf) o.SetActive(false);
        o.LocalPosition = src.LocalPosition;
        o.LocalRotation = src.LocalRotation;
        o.LocalScale = src.LocalScale;
        if (parent != null) o.SetParent(parent, keepWorld: false);
        else if (isRoot && src.Parent != null)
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
            c.awakened = c.started = c.startQueued = c.enabledNotified = c.removed = false;
            o.components.Add(c);
            map[b] = c;
        }
        foreach (var child in src.Children)
        {
            var cc = CopyTree(engine, child, null, map, isRoot: false);
            cc.SetParent(o, keepWorld: false);
        }
        return o;
    }

    static void Remap(Behaviour b, Dictionary<object, object> map)
    {
        foreach (var f in FieldsOf(b.GetType()))
        {
            var v = f.GetValue(b);
            if (v == null) continue;
            if (v is SceneObject or Behaviour)
            {
                if (map.TryGetValue(v, out var m)) f.SetValue(b, m);
            }
            else if (v is IList list && v is not string)
            {
                f.SetValue(b, CopyList(list, map));
            }
        }
    }

    static object CopyList(IList list, Dictionary<object, object> map)
    {
        if (list is Array arr)
        {
            var a = (Array)arr.Clone();
            for (int i = 0; i < a.Length; i++)
            {
                var e = a.GetValue(i);
                if (e != null && map.TryGetValue(e, out var m)) a.SetValue(m, i);
            }
            return a;
        }
        var copy = (IList)Activator.CreateInstance(list.GetType())!;
        foreach (var e in list) copy.Add(e != null && map.TryGetValue(e, out var m) ? m : e);
        return copy;
    }

    static FieldInfo[] FieldsOf(Type t) => refFields.GetOrAdd(t, static type =>
    {
        var fields = new List<FieldInfo>();
        for (var k = type; k != null && k != typeof(Behaviour); k = k.BaseType)
            foreach (var f in k.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (IsRemappable(f.FieldType)) fields.Add(f);
        return fields.ToArray();
    });

    static bool IsRemappable(Type t)
    {
        if (typeof(SceneObject) == t || typeof(Behaviour).IsAssignableFrom(t)) return true;
        if (t.IsArray) return IsRemappable(t.GetElementType()!);
        if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>)) return IsRemappable(t.GetGenericArguments()[0]);
        return false;
    }
}
