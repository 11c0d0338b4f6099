/*
 * Walks the level's props twice and leaves each entry's parsed tuning in its Checked field, which
 * PropsBuilder later hands back to the same kind. The first pass settles null entries and ids for
 * the whole list. The second finds the kind, checks placement and aim, and lets the kind read its
 * own fields.
 */
namespace Duel.Game;

/// <summary>
/// Checks a level's props where the file enters: each entry's type, placement, aim and inactive
/// flag, its id, and the kind's own tuning fields. The first fault throws
/// <see cref="LevelDataException"/> naming the file, the prop's index and the field.
/// </summary>
public static class PropsValidation
{
    public const string PlayerPlatform = "player";
    public const string AiPlatform = "ai";

    /// <summary>Runs after the arena is checked: cells are checked against its grids.</summary>
    public static void Validate(LevelData level)
    {
        string file = level.File;
        var props = level.props ?? throw new LevelDataException(file, "props", "a list of props (it may be empty)");
        var ids = new HashSet<string>(StringComparer.Ordinal);
        // Finished before the second pass because PropFields receives the whole list: by then no
        // entry is null and no id occurs twice, even among props listed later.
        for (int i = 0; i < props.Count; i++)
        {
            string at = $"props[{i}]";
            var p = props[i] ?? throw new LevelDataException(file, at, "an object with at least a type");
            // A missing id is allowed, a blank one is not. Add returns false for a repeat,
            // compared by ordinal, so "Pad" and "pad" may coexist.
            if (p.id != null && (string.IsNullOrWhiteSpace(p.id) || !ids.Add(p.id)))
                throw new LevelDataException(file, at + ".id", "a name no other prop of this file has");
        }
        for (int i = 0; i < props.Count; i++)
        {
            string at = $"props[{i}]";
            var p = props[i];
            var kind = PropKinds.Find(p.type)
                ?? throw new LevelDataException(file, at + ".type", $"one of {string.Join(", ", PropKinds.Types.Select(t => $"\"{t}\""))}");
            Placement(file, at, p, kind, level.arena);
            if (kind.Aims && p.shootAtPlayer == null)
                throw new LevelDataException(file, at + ".shootAtPlayer", $"true or false: which avatar the {p.type} aims at");
            if (!kind.Aims && p.shootAtPlayer != null)
                throw new LevelDataException(file, at + ".shootAtPlayer", $"no value: a {p.type} aims at nothing");
            var fields = new PropFields(file, i, props);
            p.Checked = kind.ReadChecked(fields);
            fields.Finish();
        }
    }

    static void Placement(string file, string at, PropData p, PropKind kind, ArenaData arena)
    {
        // Either field alone counts as standing on a cell, so a half-written place is refused
        // below: a cell without a platform fails in the switch, a platform without a cell fails
        // the null test.
        bool onCell = p.cell != null || p.platform != null;
        if (onCell && p.at != null)
            throw new LevelDataException(file, at + ".at", "no world point when the prop stands on a cell (give one or the other)");
        if (!onCell && p.at == null)
        {
            // A kind that need not stand may omit its place; PropsBuilder then puts its root at
            // the origin.
            if (kind.Stands) throw new LevelDataException(file, at + ".cell", $"a place for the {p.type}: \"platform\" and \"cell\", or a world point \"at\"");
            return;
        }
        if (!float.IsFinite(p.height)) throw new LevelDataException(file, at + ".height", "a number of world units");
        if (p.at != null)
        {
            if (p.at.Length != 3 || p.at.Any(v => !float.IsFinite(v)))
                throw new LevelDataException(file, at + ".at", "three numbers [x, y, z]");
            return;
        }
        var rows = p.platform switch
        {
            PlayerPlatform => arena.playerBlocks,
            AiPlatform => arena.aiBlocks,
            _ => throw new LevelDataException(file, at + ".platform", $"\"{PlayerPlatform}\" or \"{AiPlatform}\""),
        };
        var cell = p.cell;
        // Null and length are tested first so that the indexing is valid. With 5 columns and 3
        // rows, [4, 2] passes and [5, 2] fails.
        if (cell == null || cell.Length != 2 || cell[1] < 0 || cell[1] >= rows.Count || cell[0] < 0 || cell[0] >= rows[0].Length)
            throw new LevelDataException(file, at + ".cell", $"[column, row] inside the {p.platform} grid of {rows[0].Length} columns and {rows.Count} rows");
    }
}
