using System.Text.Json;
using System.Text.Json.Serialization;

namespace Duel.Platform;

/// <summary>
/// Persistent key-value settings, integers and texts. Values live in memory; <see cref="Save"/>
/// writes them to one file only when something changed, atomically (synced temporary file, rename,
/// synced folder) with the previous good copy kept beside it, and <see cref="SaveInBackground"/> does
/// the same off the caller's thread. A file that cannot be read is set aside with one log line, and
/// the store starts from the backup, or empty as on a first launch.
/// </summary>
public sealed partial class Settings
{
    const int FormatVersion = 1;
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    readonly ErrorLog log;
    bool dirty;

    /// <summary>The settings file, or null for a store kept in memory only.</summary>
    public string? FilePath { get; }
    public string? BackupPath => FilePath == null ? null : FilePath + ".bak";
    public string? TempPath => FilePath == null ? null : FilePath + ".tmp";

    Settings(string? path, ErrorLog log)
    {
        FilePath = path;
        this.log = log;
    }

    public static Settings InMemory(ErrorLog log) => new(null, log);

    /// <summary>Opens the settings file in <paramref name="folder"/>, recovering from a damaged one.</summary>
    public static Settings Open(string folder, ErrorLog log, string fileName = "settings.json")
    {
        var s = new Settings(Path.Combine(folder, fileName), log);
        s.Load();
        s.CheckWritable();
        // The serializer's first use costs a few milliseconds of setting itself up; it comes in the frame
        // after the first level loads unless a throwaway serialization on a worker has done it already.
        if (s.CanWrite) Task.Run(static () => Serialize(new(), new()));
        return s;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || texts.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    /// <summary>Counts the changes to the stored values: a reader that looks at one every frame looks it up again only when this moved.</summary>
    public int Changes { get; private set; }

    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out var old) && old == value) return;
        ints[key] = value;
        Changes++;
        dirty = true;
    }

    public string GetString(string key, string defaultValue = "") => texts.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        if (texts.TryGetValue(key, out var old) && old == value) return;
        texts[key] = value;
        Changes++;
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        bool removed = ints.Remove(key) | texts.Remove(key);
        if (removed) Changes++;
        dirty |= removed;
    }

    public IReadOnlyDictionary<string, int> Integers => ints;
    public IReadOnlyDictionary<string, string> Texts => texts;

    /// <summary>
    /// False when the folder could not be written at open: the game plays on, keeps its values in
    /// memory for this run, and <see cref="Save"/> does nothing (the reason was logged once then).
    /// </summary>
    public bool CanWrite { get; private set; } = true;

    // Creating the folder and a file in it at open tells at once whether progress can be kept,
    // instead of one failure per save for the whole run.
    void CheckWritable()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (new FileStream(TempPath!, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(TempPath!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            CanWrite = false;
            log.Error($"The data folder {Path.GetDirectoryName(FilePath)} cannot be written ({ex.Message}): progress will not be kept after this run");
        }
    }

    void Load()
    {
        // A backup copy an earlier version of the game was writing when it stopped: the backup itself is whole.
        if (File.Exists(BackupPath + ".tmp")) TryDelete(BackupPath + ".tmp");
        if (File.Exists(TempPath))
        {
            if (!File.Exists(FilePath) && TryRead(TempPath!, out var synced))
            {
                // A save that stopped between its two renames: the temporary was already whole on disk.
                Adopt(synced);
                dirty = true;
                log.Warning($"Settings file {FilePath} was missing; took the finished save {TempPath}");
                TryDelete(TempPath!);
                return;
            }
            // A save that stopped before its rename: the main file still holds the last good values.
            TryDelete(TempPath!);
            log.Warning($"Discarded unfinished settings file {TempPath}");
        }
        if (!File.Exists(FilePath))
        {
            if (File.Exists(BackupPath) && TryRead(BackupPath!, out var fromBackup))
            {
                Adopt(fromBackup);
                log.Warning($"Settings file {FilePath} was missing; restored from {BackupPath}");
                dirty = true;
            }
            return;
        }
        if (TryRead(FilePath!, out var stored))
        {
            Adopt(stored);
            mainFileGood = true;
            return;
        }

        string aside = FilePath + ".bad-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        try { File.Move(FilePath!, aside, overwrite: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { aside = "(could not be moved)"; }
        if (File.Exists(BackupPath) && TryRead(BackupPath!, out var backup))
        {
            Adopt(backup);
            dirty = true;
            log.Error($"Settings file {FilePath} is unreadable; set aside as {aside}, restored from {BackupPath}");
        }
        else
        {
            log.Error($"Settings file {FilePath} is unreadable; set aside as {aside}, starting as a first launch");
        }
    }

    static bool TryRead(string path, out Stored stored)
    {
        stored = null!;
        try
        {
            var s = JsonSerializer.Deserialize(File.ReadAllBytes(path), StoredJson.Default.Stored);
            if (s == null || s.version != FormatVersion || s.ints == null || s.texts == null) return false;
            foreach (var text in s.texts.Values)
                if (text == null) return false;
            stored = s;
            return true;
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return false;
        }
    }

    void Adopt(Stored s)
    {
        foreach (var (k, v) in s.ints!) ints[k] = v;
        foreach (var (k, v) in s.texts!) texts[k] = v;
        Changes++;
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    // Generated at build time: the reflection reader spent tens of milliseconds of every start
    // building itself before the first file was read.
    [JsonSerializable(typeof(Stored))]
    partial class StoredJson : JsonSerializerContext;

    internal sealed class Stored
    {
        public int version { get; set; }
        public Dictionary<string, int>? ints { get; set; }
        public Dictionary<string, string>? texts { get; set; }
    }
}
