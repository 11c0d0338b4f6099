using System.Text.Json;

namespace Duel.Platform;

/// <summary>
/// Persistent key-value settings, integers and texts. Values live in memory; <see cref="Save"/>
/// writes them to one file only when something changed, atomically (temporary file, flush, rename)
/// with the previous good copy kept beside it. A file that cannot be read is set aside with one
/// log line, and the store starts from the backup, or empty as on a first launch.
/// </summary>
public sealed class Settings
{
    const int FormatVersion = 1;
    readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    readonly ErrorLog log;
    bool dirty;
    // The main file's bytes as last read whole or written, which become the backup at the next
    // save; null when the main file is missing or damaged, so that the backup keeps the last good copy.
    byte[]? mainFileBytes;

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

    /// <summary>Writes the values if anything changed since the last write. Never throws; a failure is logged.</summary>
    public void Save()
    {
        if (!dirty || FilePath == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var bytes = JsonSerializer.SerializeToUtf8Bytes(new Stored { version = FormatVersion, ints = ints, texts = texts });
            // The backup first, then the main file, each whole or not at all: a stop at any point
            // leaves the previous main file in place or the new one.
            if (mainFileBytes != null) WriteWhole(BackupPath!, mainFileBytes);
            WriteWhole(FilePath, bytes);
            mainFileBytes = bytes;
            dirty = false;
            WriteCount++;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Error($"Could not save settings to {FilePath}: {ex.Message}");
        }
    }

    // Temporary file, flushed to the disk, renamed over the target: the rename is atomic.
    static void WriteWhole(string path, byte[] bytes)
    {
        string temp = path + ".tmp";
        using (var f = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            f.Write(bytes);
            f.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }

    void Load()
    {
        // A backup whose save stopped half way: the backup itself is still whole.
        if (File.Exists(BackupPath + ".tmp")) TryDelete(BackupPath + ".tmp");
        if (File.Exists(TempPath))
        {
            // A save that stopped before its rename: the main file still holds the last good values.
            TryDelete(TempPath!);
            log.Warning($"Discarded unfinished settings file {TempPath}");
        }
        if (!File.Exists(FilePath))
        {
            if (File.Exists(BackupPath) && TryRead(BackupPath!, out var fromBackup, out _))
            {
                Adopt(fromBackup);
                log.Warning($"Settings file {FilePath} was missing; restored from {BackupPath}");
                dirty = true;
            }
            return;
        }
        if (TryRead(FilePath!, out var stored, out mainFileBytes))
        {
            Adopt(stored);
            return;
        }

        string aside = FilePath + ".bad-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss");
        try { File.Move(FilePath!, aside, overwrite: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { aside = "(could not be moved)"; }
        if (File.Exists(BackupPath) && TryRead(BackupPath!, out var backup, out _))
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

    static bool TryRead(string path, out Stored stored, out byte[]? bytes)
    {
        stored = null!;
        bytes = null;
        try
        {
            var read = File.ReadAllBytes(path);
            var s = JsonSerializer.Deserialize<Stored>(read);
            if (s == null || s.version != FormatVersion || s.ints == null || s.texts == null) return false;
            foreach (var text in s.texts.Values)
                if (text == null) return false;
            stored = s;
            bytes = read;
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

    sealed class Stored
    {
        public int version { get; set; }
        public Dictionary<string, int>? ints { get; set; }
        public Dictionary<string, string>? texts { get; set; }
    }
}
