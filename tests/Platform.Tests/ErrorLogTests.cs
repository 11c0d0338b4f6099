/*
 * Checks where an ErrorLog sends an entry: into a bounded list and to the Written event whatever
 * its level, but to the echo writer only from EchoLevel up. Each test builds its own log, so no
 * entries carry over.
 */
namespace Duel.Platform.Tests;

public class ErrorLogTests
{
    [Fact]
    public void Entries_at_or_above_the_echo_level_are_echoed_and_every_entry_is_kept()
    {
        var echo = new StringWriter();
        var log = new ErrorLog { Echo = echo, EchoLevel = LogLevel.Warning };
        var written = new List<LogEntry>();
        log.Written += written.Add;

        log.Info("level loaded");
        log.Warning("No audio device");
        log.Error("scene failed");

        Assert.Equal($"[Warning] No audio device{Environment.NewLine}[Error] scene failed{Environment.NewLine}", echo.ToString());
        Assert.Equal(["level loaded", "No audio device", "scene failed"], log.Entries.Select(e => e.Message));
        Assert.Equal(log.Entries, written);
    }

    [Fact]
    public void Only_the_last_2000_entries_are_kept()
    {
        var log = new ErrorLog { Echo = null };
        // The inclusive bound writes 2001 entries, one past the limit, so entry 0 drops out and
        // entry 1 becomes the oldest.
        for (int i = 0; i <= 2000; i++) log.Info($"entry {i}");
        Assert.Equal(2000, log.Entries.Count);
        Assert.Equal("entry 1", log.Entries.First().Message);
        Assert.Equal(1, log.Count(LogLevel.Info, "entry 2000"));
        Assert.Equal(0, log.Count(LogLevel.Warning, "entry 2000"));
    }

    [Fact]
    public void A_log_told_to_echo_nowhere_only_keeps_its_entries()
    {
        var log = new ErrorLog { Echo = null };
        log.Error("kept, not echoed");
        Assert.Null(log.Echo);
        Assert.Single(log.Entries);
    }

    [Fact]
    public void Unless_told_otherwise_a_log_echoes_to_the_standard_error_in_force_when_it_writes()
    {
        // Must be built before SetError: a log that captured Console.Error at construction would
        // then miss the new writer and fail the assertion.
        var log = new ErrorLog();
        var before = Console.Error;
        var error = new StringWriter();
        Console.SetError(error);
        // Console.Error is shared by the whole process, so it is restored even if the write
        // throws.
        try { log.Warning("made before standard error was set"); }
        finally { Console.SetError(before); }
        Assert.Contains("[Warning] made before standard error was set", error.ToString());
    }
}
