/*
 * Runs the settings store against a real folder: values are saved, the store is opened again as
 * after a restart, and the files between are damaged, moved or blocked. The main file is
 * settings.json, the version before it ends in .bak, and one still being written ends in .tmp.
 * Values stay in memory until Save, or until SaveInBackground has handed them to a worker and
 * Flush has waited for it. Tests that need writing to fail put a file where the folder belongs and
 * delete it again at the end.
 */
using Duel.Platform;

namespace Duel.Platform.Tests;

public sealed class SettingsTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance keeps tests that run side by side out of each other's
    /// files. Nothing is created here.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "duel-settings-" + Guid.NewGuid().ToString("N"));
    readonly ErrorLog log = new() { Echo = null };

    string MainFile => Path.Combine(folder, "settings.json");

    /// <summary>
    /// Without a log of its own an open writes to the test's shared log, so one check for emptiness
    /// there covers all such opens.
    /// </summary>
    Settings Open(ErrorLog? into = null) => Settings.Open(folder, into ?? log);

    public void Dispose()
    {
        // A test may end without the folder, for instance after a file stood in its place, and
        // deleting a missing folder would throw.
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ValuesSurviveARestartAndAbsentKeysReadAsDefaults()
    {
        var first = Open();
        Assert.Equal(0, first.GetInt("KOINS"));
        Assert.Equal("Player", first.GetString("NAME", "Player"));
        first.SetInt("KOINS", 120);
        first.SetString("NAME", "Ada");
        first.Save();

        // A second store on the same folder shares no memory with the first, so what it returns
        // has come from the file.
        var restarted = Open();
        Assert.Equal(120, restarted.GetInt("KOINS"));
        Assert.Equal("Ada", restarted.GetString("NAME", "Player"));
        Assert.Equal(0, restarted.GetInt("SCENEX"));
        Assert.Empty(log.Entries);
    }

    public enum Edit { NewInt, ChangedInt, DeletedInt, NewText, ChangedText, DeletedText }

    // Readers that look every frame read a value again only once the count of changes has moved.
    [Theory]
    [InlineData(Edit.NewInt)]
    [InlineData(Edit.ChangedInt)]
    [InlineData(Edit.DeletedInt)]
    [InlineData(Edit.NewText)]
    [InlineData(Edit.ChangedText)]
    [InlineData(Edit.DeletedText)]
    public void EveryChangeToAStoredValueMovesTheCountOfChanges(Edit edit)
    {
        var settings = Settings.InMemory(log);
        settings.SetInt("KOINS", 5);
        settings.SetString("NAME", "Ada");
        // Read after both values are stored, so only the edit below can move it.
        int before = settings.Changes;
        switch (edit)
        {
            case Edit.NewInt: settings.SetInt("LEVEL", 2); break;
            case Edit.ChangedInt: settings.SetInt("KOINS", 6); break;
            // A deletion has to count like a new value, or a reader that goes by the count would
            // go on showing the deleted one.
            case Edit.DeletedInt: settings.DeleteKey("KOINS"); break;
            case Edit.NewText: settings.SetString("COUNTRY", "FR"); break;
            case Edit.ChangedText: settings.SetString("NAME", "Bea"); break;
            case Edit.DeletedText: settings.DeleteKey("NAME"); break;
        }
        Assert.NotEqual(before, settings.Changes);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void QuittingTheEngineSavesWhatTheGameStored(bool handedToTheWorkerFirst)
    {
        var engine = new Engine(new EngineOptions { Log = log, Settings = Open() });
        engine.Settings.SetInt("CURRENTLEVEL", 4);
        if (handedToTheWorkerFirst)
        {
            engine.Settings.SaveInBackground();
            // Stored after the hand-over, so the worker's copy lacks it and quitting has to write
            // once more.
            engine.Settings.SetInt("KOINS", 9);
        }
        engine.Quit();
        var reopened = Open();
        Assert.Equal(4, reopened.GetInt("CURRENTLEVEL"));
        // In the case without a hand-over this key was never set, so it reads as 0.
        Assert.Equal(handedToTheWorkerFirst ? 9 : 0, reopened.GetInt("KOINS"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void BackgroundSavesAreOnDiskOnceFlushedNewestValuesLast()
    {
        var store = Open();
        // Twenty hand-overs here and one for the name make 21, the most writes the store may need.
        // Fewer are fine, as long as the last values arrive.
        for (int coins = 1; coins <= 20; coins++)
        {
            store.SetInt("KOINS", coins);
            store.SaveInBackground();
        }
        store.SetString("NAME", "Ada");
        store.SaveInBackground();
        store.Flush();

        var reopened = Open();
        Assert.Equal(20, reopened.GetInt("KOINS"));
        Assert.Equal("Ada", reopened.GetString("NAME"));
        // Values handed over while the worker was writing wait for it, and only the newest are written.
        Assert.InRange(store.WriteCount, 1, 21);
        Assert.Contains("settings.json", Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.DoesNotContain("settings.json.tmp", Directory.GetFiles(folder).Select(Path.GetFileName));

        // A save from the caller's thread waits for the worker, so it is never overwritten by older values.
        store.SetInt("KOINS", 30);
        store.SaveInBackground();
        store.SetInt("KOINS", 31);
        store.Save();
        Assert.Equal(31, Open().GetInt("KOINS"));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void AFailedBackgroundSaveIsLoggedOnceAndItsValuesAreWrittenWhenTheDiskIsBack()
    {
        var store = Open();
        // The store was opened on a good folder; only now is that swapped for a file, so it is the
        // later write that fails.
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "a file where the folder should be");
        try
        {
            store.SetInt("KOINS", 5);
            store.SaveInBackground();
            // Waits for the worker, so the failure is in the log when this returns.
            store.Flush();
            var told = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Error, told.Level);
            Assert.StartsWith("Could not save settings to ", told.Message);

            // Nothing changed since, but the values never reached the disk: they are handed over again.
            store.SaveInBackground();
            store.Flush();
            // The second attempt fails as well but adds no line: a lasting failure is told once.
            Assert.Single(log.Entries);
        }
        finally { File.Delete(folder); }
        Directory.CreateDirectory(folder);
        // No value is set again, so the store must still know that its values are unsaved. A store
        // that took the failed hand-over for a save would write nothing here.
        store.SaveInBackground();
        store.Flush();
        Assert.Equal(5, Open().GetInt("KOINS"));
        Assert.Single(log.Entries);
    }

    [Fact]
    public void APlayingEngineTellsAFailedBackgroundSaveWithoutBeingAsked()
    {
        using var engine = new Engine(new EngineOptions { Log = log, Settings = Open() });
        Directory.Delete(folder, recursive: true);
        File.WriteAllText(folder, "a file where the folder should be");
        try
        {
            engine.Settings.SetInt("KOINS", 5);
            engine.Settings.SaveInBackground();
            // The worker's pace is the disk's: frames are stepped until the failure is told, or 10 s pass.
            bool told = SpinWait.SpinUntil(() =>
            {
                // Flush is never called: ticking alone has to bring the worker's failure into the
                // log.
                engine.Tick(1f / 60f);
                return log.Entries.Count > 0;
            }, TimeSpan.FromSeconds(10));
            Assert.True(told);
            Assert.StartsWith("Could not save settings to ", Assert.Single(log.Entries).Message);
        }
        finally { File.Delete(folder); }
        // Puts a real folder back before the engine is disposed at the end of the method.
        Directory.CreateDirectory(folder);
    }

    [Fact]
    public void ASaveWithNothingChangedWritesNothing()
    {
        var fresh = Open();
        fresh.Save();
        // Saving a store that holds nothing does not even create the file.
        Assert.False(File.Exists(MainFile));

        fresh.SetInt("KOINS", 5);
        fresh.Save();
        var written = File.GetLastWriteTimeUtc(MainFile);
        var reopened = Open();
        reopened.SetInt("KOINS", 5); // the same value is no change
        reopened.Save();
        // Nothing has changed since this store's first save, so its write count has to stay at 1.
        fresh.Save();

        Assert.Equal(1, fresh.WriteCount);
        Assert.Equal(0, reopened.WriteCount);
        Assert.Equal(written, File.GetLastWriteTimeUtc(MainFile));
        // The absence of a backup confirms the single write, since a second one would have turned
        // the first file into settings.json.bak.
        Assert.Equal(["settings.json"], Directory.GetFiles(folder).Select(Path.GetFileName));
    }

    public enum Damage { Garbage, Truncated, LeftoverTemporary, GarbageAndNoBackup }

    /// <summary>
    /// The space after settings.json in the expected text matters: without it a message about
    /// settings.json.tmp would match as well.
    /// </summary>
    [Theory]
    [InlineData(Damage.Garbage, 5, LogLevel.Error, "settings.json ")]
    [InlineData(Damage.Truncated, 5, LogLevel.Error, "settings.json ")]
    [InlineData(Damage.LeftoverTemporary, 7, LogLevel.Warning, "settings.json.tmp")]
    [InlineData(Damage.GarbageAndNoBackup, 0, LogLevel.Error, "settings.json ")]
    public void ADamagedFileIsReportedOnceAndTheGameStartsFromTheBestGoodCopy(Damage damage, int expectedCoins, LogLevel level, string namedFile)
    {
        // Two saves: the main file holds 7 coins, the backup the 5 before them.
        var before = Open();
        before.SetInt("KOINS", 5);
        before.SetString("NAME", "Ada");
        before.Save();
        before.SetInt("KOINS", 7);
        before.Save();
        // Keeps the bytes of a whole file, from which the cases below cut a first half.
        var good = File.ReadAllBytes(MainFile);
        switch (damage)
        {
            case Damage.Garbage:
                File.WriteAllBytes(MainFile, [0xFF, 0xFE, 0x00, 0x7B, 0x9C, 0x22, 0x41]);
                break;
            case Damage.Truncated:
                File.WriteAllBytes(MainFile, good[..(good.Length / 2)]);
                break;
            case Damage.LeftoverTemporary:
                // The main file stays whole, so its 7 coins are read and the half-written leftover
                // earns only a warning.
                File.WriteAllBytes(MainFile + ".tmp", good[..(good.Length / 2)]);
                break;
            case Damage.GarbageAndNoBackup:
                // With the backup gone there is no good copy left, so the values fall back to the
                // defaults, 0 and "Player".
                File.Delete(MainFile + ".bak");
                File.WriteAllText(MainFile, "not settings at all");
                break;
        }

        // A log of its own, so that exactly the lines of this one opening are counted.
        var startLog = new ErrorLog { Echo = null };
        var after = Open(startLog);
        Assert.Equal(expectedCoins, after.GetInt("KOINS"));
        Assert.Equal(damage == Damage.GarbageAndNoBackup ? "Player" : "Ada", after.GetString("NAME", "Player"));
        var line = Assert.Single(startLog.Entries);
        Assert.Equal(level, line.Level);
        Assert.Contains(namedFile, line.Message);
        Assert.False(File.Exists(MainFile + ".tmp"));
        // A damaged main file is kept under a new name instead of being deleted. With a mere
        // leftover the main file is good, so there is nothing to set aside.
        if (damage != Damage.LeftoverTemporary)
            Assert.Single(Directory.GetFiles(folder, "settings.json.bad-*"));

        // The next save leaves a whole file that opens cleanly.
        after.SetInt("KOINS", expectedCoins + 1);
        after.Save();
        var cleanLog = new ErrorLog { Echo = null };
        Assert.Equal(expectedCoins + 1, Open(cleanLog).GetInt("KOINS"));
        Assert.Empty(cleanLog.Entries);
    }

    [Fact]
    public void ABackupWhoseSaveStoppedHalfWayIsDiscardedQuietlyAndTheOldBackupStillServes()
    {
        var before = Open();
        before.SetInt("KOINS", 5);
        before.Save();
        before.SetInt("KOINS", 7);
        before.Save();
        File.WriteAllText(MainFile + ".bak.tmp", "{\"vers");

        Assert.Equal(7, Open().GetInt("KOINS"));
        // Unlike a leftover settings.json.tmp, an unfinished backup is not worth a warning,
        // because the main file and the old backup are both whole.
        Assert.Empty(log.Entries);
        Assert.False(File.Exists(MainFile + ".bak.tmp"));

        // An empty main file counts as damaged, so the 5 read next shows that the old backup was
        // left alone when its unfinished successor was discarded.
        File.WriteAllText(MainFile, "");
        Assert.Equal(5, Open(new ErrorLog { Echo = null }).GetInt("KOINS"));
    }

    [Fact]
    public void AStoreRestoredFromItsBackupWritesTheMainFileBackOnItsNextSave()
    {
        var before = Open();
        before.SetInt("LEVEL", 3);
        before.Save();
        before.SetInt("LEVEL", 4);
        before.Save();
        File.WriteAllText(MainFile, "{");

        var restored = Open(new ErrorLog { Echo = null });
        // No value has changed since opening, yet this save must write, because the restored
        // values are in the backup only. The next open then finds LEVEL 3, the value from before
        // the damaged save.
        restored.Save();
        Assert.Equal(3, Open().GetInt("LEVEL"));
    }

    [Fact]
    public void AnUnwritableFolderIsToldOnceAtOpenAndItsSavesStaySilent()
    {
        // The file is there before the store is opened, so opening already finds that it cannot
        // write, and CanWrite tells the game so.
        File.WriteAllText(folder, "a file where the folder should be");
        try
        {
            var store = Open();
            Assert.False(store.CanWrite);
            var told = Assert.Single(log.Entries);
            Assert.Equal(LogLevel.Error, told.Level);
            Assert.Contains(folder, told.Message);
            Assert.Contains("progress will not be kept", told.Message);
            // None of the fifty saves adds a line to the log, while the values still work in
            // memory: the last one set is 49.
            for (int i = 0; i < 50; i++)
            {
                store.SetInt("KOINS", i);
                store.Save();
            }
            Assert.Equal(49, store.GetInt("KOINS"));
            Assert.Single(log.Entries);
        }
        finally { File.Delete(folder); }
    }

    [Fact]
    public void TheBackupIsTheOldMainFileItselfNotASecondCopyWrittenAtEachSave()
    {
        var store = Open();
        store.SetInt("KOINS", 5);
        store.Save();
        var firstWritten = File.GetLastWriteTimeUtc(MainFile);
        // Sets the two saves apart in time, so that their files carry different times and the
        // comparisons below mean something.
        Thread.Sleep(30);
        store.SetInt("KOINS", 7);
        store.Save();

        // A rename keeps the file's time; a rewrite would give it the second save's.
        Assert.Equal(firstWritten, File.GetLastWriteTimeUtc(MainFile + ".bak"));
        Assert.NotEqual(firstWritten, File.GetLastWriteTimeUtc(MainFile));
        Assert.Equal(2, store.WriteCount);
        // Both writes are accounted for by these two files; no temporary one stays behind.
        Assert.Equal(["settings.json", "settings.json.bak"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        Assert.Equal(7, Open().GetInt("KOINS"));
    }

    [Fact]
    public void ASaveStoppedBetweenItsTwoRenamesIsFinishedAtTheNextStart()
    {
        var store = Open();
        store.SetInt("KOINS", 5);
        store.Save();
        store.SetInt("KOINS", 7);
        store.Save();
        // What the disk holds when the old main file became the backup and the synced new one had not yet taken its place.
        File.Move(MainFile, MainFile + ".tmp");
        File.Delete(MainFile + ".bak");
        // Gives the backup 5 coins while the temporary file holds 7, so the value read back tells
        // which of the two was used.
        File.WriteAllText(MainFile + ".bak", File.ReadAllText(MainFile + ".tmp").Replace("7", "5"));

        var startLog = new ErrorLog { Echo = null };
        var reopened = Open(startLog);
        Assert.Equal(7, reopened.GetInt("KOINS"));
        // A warning and not an error, since the temporary file was whole and nothing was lost.
        Assert.Equal(LogLevel.Warning, Assert.Single(startLog.Entries).Level);
        reopened.Save();
        // Opened once more after a save, to show that the 7 coins now stand in the main file and
        // no longer depend on the temporary one.
        Assert.Equal(7, Open().GetInt("KOINS"));
        Assert.False(File.Exists(MainFile + ".tmp"));
    }
}
