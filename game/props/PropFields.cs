using System.Text.Json;

namespace Duel.Game;

/// <summary>
/// The tuning fields of one prop entry as its kind reads them. Each read checks the field's type and
/// range and throws <see cref="LevelDataException"/> naming the file, the prop's index and the field;
/// <see cref="Finish"/> then refuses any field the kind did not read, which is most often a misspelling.
/// </summary>
public sealed class PropFields
{
    readonly string file;
    readonly string prefix;
    readonly Dictionary<string, JsonElement> values;
    readonly HashSet<string> read = new(StringComparer.Ordinal);
    readonly IReadOnlyList<PropData> all;
    readonly int index;

    internal PropFields(string file, int index, IReadOnlyList<PropData> all)
    {
        this.file = file;
        this.index = index;
        this.all = all;
        prefix = $"props[{index}].tuning.";
        values = all[index].tuning ?? new Dictionary<string, JsonElement>();
    }

    /// <summary>A number from <paramref name="min"/> to <paramref name="max"/>; required when <paramref name="fallback"/> is null.</summary>
    public float Number(string name, float min, float max, float? fallback = null)
    {
        if (!TryGet(name, out var v))
            return fallback ?? throw Error(name, $"a number from {min} to {max} (this field has no default)");
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetSingle(out float x) || !float.IsFinite(x) || x < min || x > max)
            throw Error(name, $"a number from {min} to {max}");
        return x;
    }

    /// <summary>A number above <paramref name="above"/> and at most <paramref name="max"/>: a time or speed that must not be zero.</summary>
    public float Above(string name, float above, float max, float? fallback = null)
    {
        float x = Number(name, above, max, fallback);
        if (!(x > above)) throw Error(name, $"a number above {above} and at most {max}");
        return x;
    }

    /// <summary>A whole number from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public int Whole(string name, int min, int max, int fallback)
    {
        if (!TryGet(name, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out int x) || x < min || x > max)
            throw Error(name, $"a whole number from {min} to {max}");
        return x;
    }

    /// <summary>
    /// The ids of other props of the same level file, at least one; with <paramref name="mustStartInactive"/>
    /// each of them must be marked inactive (switching on a prop that is already on would do nothing).
    /// </summary>
    public List<string> Ids(string name, bool mustStartInactive)
    {
        if (!TryGet(name, out var v) || v.ValueKind != JsonValueKind.Array || v.GetArrayLength() == 0)
            throw Error(name, "a list of at least one id of another prop of this file");
        var ids = new List<string>();
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            string field = $"{name}[{i++}]";
            var id = item.ValueKind == JsonValueKind.String ? item.GetString() : null;
            var target = id == null ? null : all.FirstOrDefault(p => p?.id == id);
            if (target == null || id == all[index].id)
                throw Error(field, "the id of another prop of this file");
            if (mustStartInactive && !target.inactive)
                throw Error(field, $"a prop that starts inactive (prop '{id}' has no \"inactive\": true)");
            if (ids.Contains(id!)) throw Error(field, $"an id not listed twice ('{id}' is)");
            ids.Add(id!);
        }
        return ids;
    }

    /// <summary>The id of exactly one other prop of the same level file, checked as <see cref="Ids"/> checks each.</summary>
    public string Id(string name, bool mustStartInactive)
    {
        var ids = Ids(name, mustStartInactive);
        if (ids.Count != 1) throw Error(name, "a list of exactly one id of another prop of this file");
        return ids[0];
    }

    /// <summary>Refuses the fields no read asked for.</summary>
    public void Finish()
    {
        foreach (var name in values.Keys)
            if (!read.Contains(name)) throw new LevelDataException(file, prefix + name, "only the tuning fields this kind of prop knows (check its spelling)");
    }

    bool TryGet(string name, out JsonElement v)
    {
        read.Add(name);
        return values.TryGetValue(name, out v) && v.ValueKind != JsonValueKind.Null;
    }

    LevelDataException Error(string name, string expected) => new(file, prefix + name, expected);
}
