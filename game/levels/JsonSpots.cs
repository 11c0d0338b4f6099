using System.Text;
using System.Text.Json;

namespace Duel.Game;

/// <summary>
/// Where each field of a data file stands: one pass of the JSON reader records, for every field
/// and list entry, its path ("arena.playerBlocks[2]"), its 1-based line and how often it appears,
/// so that a message can point at the line of a field whatever found the fault.
/// </summary>
sealed class JsonSpots
{
    readonly Dictionary<string, (int line, int count)> spots = new(StringComparer.Ordinal);

    /// <summary>False when the text is not well-formed JSON: nothing past the fault was recorded.</summary>
    public bool WellFormed { get; }

    public JsonSpots(string json)
    {
        var bytes = Encoding.UTF8.GetBytes(json);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        // One frame per open object or list: the path to it, and the entry count of a list (-1 for an object).
        var frames = new Stack<(string path, int entries)>();
        string? property = null;
        long scanned = 0;
        int line = 1;
        try
        {
            while (reader.Read())
            {
                for (; scanned < reader.TokenStartIndex; scanned++)
                    if (bytes[scanned] == (byte)'\n') line++;
                switch (reader.TokenType)
                {
                    case JsonTokenType.PropertyName:
                        property = Join(frames.Peek().path, reader.GetString()!);
                        Record(property, line);
                        continue;
                    case JsonTokenType.EndObject or JsonTokenType.EndArray:
                        frames.Pop();
                        continue;
                }
                string path = ValuePath(frames, ref property, line);
                if (reader.TokenType is JsonTokenType.StartObject) frames.Push((path, -1));
                else if (reader.TokenType is JsonTokenType.StartArray) frames.Push((path, 0));
            }
            WellFormed = true;
        }
        catch (JsonException) { WellFormed = false; }
    }

    /// <summary>The path of the value just read: the property named before it, or the next entry of the open list.</summary>
    string ValuePath(Stack<(string path, int entries)> frames, ref string? property, int line)
    {
        if (frames.Count == 0) return "";
        var (parent, entries) = frames.Peek();
        if (entries < 0)
        {
            var path = property ?? parent;
            property = null;
            return path;
        }
        frames.Pop();
        frames.Push((parent, entries + 1));
        var entry = $"{parent}[{entries}]";
        Record(entry, line);
        return entry;
    }

    void Record(string path, int line)
    {
        spots[path] = spots.TryGetValue(path, out var seen) ? (seen.line, seen.count + 1) : (line, 1);
    }

    static string Join(string parent, string name) => parent.Length == 0 ? name : parent + "." + name;

    /// <summary>The 1-based line where the field first appears, or null when the file does not have it.</summary>
    public int? LineOf(string path) => spots.TryGetValue(path, out var s) ? s.line : null;

    public int CountOf(string path) => spots.TryGetValue(path, out var s) ? s.count : 0;

    public bool Has(string path) => spots.ContainsKey(path);
}
