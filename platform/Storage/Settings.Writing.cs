using System.Text.Json;

namespace Duel.Platform;

/// <summary>
/// Writing the file. A write costs two renames and two fsyncs: a few milliseconds on a disk, which
/// the frame that decided a level should not wait for. <see cref="SaveInBackground"/> takes the
/// values at once and leaves the writing to one worker, newest values last; <see cref="Save"/> and
/// <see cref="Flush"/> wait for that worker first, so that a write from this thread never overtakes
/// one handed over before it, and what was saved is on disk when they return.
/// </summary>
public sealed partial class Settings
{
    // The main file was read whole or written by this store, so the next save may turn it into the
    // backup; false when it is missing or damaged, so that the backup keeps the last good copy.
    // Touched by whichever thread writes, never by two at once (see Flush).
    bool mainFileGood;

    /// <summary>The failure last logged, on the caller's thread only (see Told).</summary>
    string? lastSaveError;

    readonly Lock writerLock = new();
    Task writer = Task.CompletedTask;
    bool writerRunning;
    // The newest values handed over and not yet taken by the worker: older ones are never written.
    byte[]? handedOver;
    // The worker's last outcome, not yet told on the caller's thread: its failure, or null for a success.
    string? writerFailure;
    volatile bool writerOutcomeWaiting;

    /// <summary>Number of times the file was written, for tests of "nothing changed, nothing written".</summary>
    public int WriteCount { get; private set; }

    /// <summary>Writes the values if anything changed since the last write. Never throws; a failure is logged once.</summary>
    public void Save()
    {
        Flush();
        if (!dirty || FilePath == null || !CanWrite) return;
        var failure = Write(Serialize(ints, texts));
        if (failure == null) dirty = false;
        Told(failure);
    }

    /// <summary>
    /// As <see cref="Save"/>, but the disk is written on a worker: this returns once the values are
    /// taken. A failure is logged on this thread at the next save, flush or <see cref="TellBackgroundFailure"/>.
    /// </summary>
    public void SaveInBackground()
    {
        TellBackgroundFailure();
        if (!dirty || FilePath == null || !CanWrite) return;
        var bytes = Serialize(ints, texts);
        dirty = false;
        lock (writerLock)
        {
            handedOver = bytes;
            if (writerRunning) return;
            writerRunning = true;
            writer = Task.Run(WriteHandedOver);
        }
    }

    /// <summary>True while values handed to the worker are not yet on disk (nor failed).</summary>
    public bool IsWriting
    {
        get { lock (writerLock) return writerRunning; }
    }

    /// <summary>Returns once everything handed to the worker is on disk (or failed, which is logged).</summary>
    public void Flush()
    {
        Task pending;
        lock (writerLock) pending = writer;
        pending.Wait();
        TellBackgroundFailure();
    }

    /// <summary>Logs a failure of the worker's last write, if one is waiting; the values are saved again next time.</summary>
    public void TellBackgroundFailure()
    {
        if (!writerOutcomeWaiting) return;
        string? failure;
        lock (writerLock)
        {
            failure = writerFailure;
            writerFailure = null;
            writerOutcomeWaiting = false;
        }
        if (failure != null) dirty = true;
        Told(failure);
    }

    void WriteHandedOver()
    {
        while (true)
        {
            byte[] bytes;
            lock (writerLock)
            {
                if (handedOver == null)
                {
                    writerRunning = false;
                    return;
                }
                bytes = handedOver;
                handedOver = null;
            }
            string? failure = Write(bytes);
            lock (writerLock)
            {
                writerFailure = failure;
                writerOutcomeWaiting = true;
            }
        }
    }

    static byte[] Serialize(Dictionary<string, int> ints, Dictionary<string, string> texts) =>
        JsonSerializer.SerializeToUtf8Bytes(new Stored { version = FormatVersion, ints = ints, texts = texts }, StoredJson.Default.Stored);

    /// <summary>One write of <paramref name="bytes"/>; the failure's message, or null.</summary>
    string? Write(byte[] bytes)
    {
        try
        {
            // One whole write of the new values, synced to the disk, beside the main file. The old
            // main file then becomes the backup by a rename (no second write), and the new one takes
            // its place by another; a stop between the two leaves the synced temporary, which the
            // next start adopts. The folder is synced last so that both renames outlive a power cut.
            WriteSynced(TempPath!, bytes);
            if (mainFileGood) File.Move(FilePath!, BackupPath!, overwrite: true);
            File.Move(TempPath!, FilePath!, overwrite: true);
            DirectorySync.Flush(Path.GetDirectoryName(FilePath)!);
            mainFileGood = true;
            WriteCount++;
            return null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return ex.Message;
        }
    }

    /// <summary>On the caller's thread: the outcome of a write, a failure logged once until it changes.</summary>
    void Told(string? failure)
    {
        if (failure == null)
        {
            lastSaveError = null;
            return;
        }
        // The same failure at every save would flood the log: it is told again only once it changes.
        if (failure == lastSaveError) return;
        lastSaveError = failure;
        log.Error($"Could not save settings to {FilePath}: {failure}");
    }

    static void WriteSynced(string path, byte[] bytes)
    {
        using var f = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        f.Write(bytes);
        f.Flush(flushToDisk: true);
    }
}
