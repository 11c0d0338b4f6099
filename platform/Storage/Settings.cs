using System.Text.Json;
using System.Text.Json.Serialization;

namespace Duel.Platform;

/// <summary>
/// Persistent key-value settings, integers and texts. Values live in memory; <see cref="Save"/>
/// writes them to one file only when something changed, atomically (synced temporary file, rename,
/// synced folder) with the previous good copy kept beside it. A file that cannot be read is set aside with one
/// log line, and the store starts from the backup, or empty as on a first launch.
/// </summary>
public sealed partial class Settings
{
    const int FormatVersion = 1;
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    readonly ErrorLog log;
    bool dirty;
    // The main file was read whole or written by this store, so the next save may turn it into the
    // backup; false when it is missing or damaged, so that the backup keeps the last good copy.
    bool mainFileGood;
    string? lastSaveError;

    /// <summary>The settings file, or null for a store kept in memory only.</summary>
    public string? FilePath { get; }
    public string? BackupPath => FilePath == null ? null : FilePath + ".bak";
    public string? TempPath => FilePath == null ? null : FilePath + ".tmp";

    /// <summary>Number of times the file was written, for tests of "nothing changed, nothing written".</summary>
    public int WriteCount { get; private set; }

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
        // The writer's first use costs a few milliseconds of setting itself up; it comes in the frame
        // after the first level loads unless a throwaway write on a worker has done it already.
        if (s.CanWrite) Task.Run(static () => JsonSerializer.SerializeToUtf8Bytes(new Stored { version = FormatVersion, ints = new(), texts = new() }, StoredJson.Default.Stored));
        return s;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || texts.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out var old) && old == value) return;
        ints[key] = value;
        dirty = true;
    }

    public string GetString(string key, string defaultValue = "") => texts.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        if (texts.TryGetValue(key, out var old) && old == value) return;
        texts[key] = value;
        dirty = true;
    }

    public void DeleteKey(string key)
    {
        dirty |= ints.Remove(key) | texts.Remove(key);
    }

    public IReadOnlyDictionary<string, int> Integers => ints;
    public IReadOnlyDictionary<string, string> Texts => texts;

    /// <summary>
    /// False when the folder could not be written at open: the game plays on, keeps its values in
    /// memory for this run, and <see cref="Save"/> does nothing (the reason was logged once then).
    /// </summary>
    public bool CanWrite { get; private set; } = true;

    /// <summary>Writes the values if anything changed since the last write. Never throws; a failure is logged once.</summary>
    public void Save()
    {
        if (!dirty || FilePath == null || !CanWrite) return;
        try
        {
            var bytes = JsonSerializer.SerializeToUtf8Bytes(new Stored { version = FormatVersion, ints = ints, texts = texts }, StoredJson.Default.Stored);
            // One whole write of the new values, synced to the disk, beside the main file. The old
            // main file then becomes the backup by a rename (no second write), and the new one takes
            // its place by another; a stop between the two leaves the synced temporary, which the
            // next start adopts. The folder is synced last so that both renames outlive a power cut.
            WriteSynced(TempPath!, bytes);
            if (mainFileGood) File.Move(FilePath, BackupPath!, overwrite: true);
            File.Move(TempPath!, FilePath, overwrite: true);
            DirectorySync.Flush(Path.GetDirectoryName(FilePath)!);
            mainFileGood = true;
            dirty = false;
            WriteCount++;
            lastSaveError = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The same failure at every save would flood the log: it is told again only once it changes.
            if (ex.Message == lastSaveError) return;
            lastSaveError = ex.Message;
            log.Error($"Could not save settings to {FilePath}: {ex.Message}");
        }
    }

    static void WriteSynced(string path, byte[] bytes)
    {
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        f.Write(bytes);
        f.Flush(flushToDisk: true);
    }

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
