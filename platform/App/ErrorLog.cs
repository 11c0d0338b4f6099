namespace Duel.Platform;

public enum LogLevel { Debug, Info, Warning, Error }

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// The error log: every entry is kept (the last <see cref="Capacity"/>) for tests and the
/// diagnostics, and echoed to standard error at or above <see cref="EchoLevel"/>.
/// </summary>
public sealed class ErrorLog
{
    public const int Capacity = 2000;
    readonly Queue<LogEntry> entries = new();

    public LogLevel EchoLevel { get; set; } = LogLevel.Warning;
    /// <summary>
    /// Where echoed lines go: standard error unless set. Standard error is opened only when a line is
    /// echoed, as opening it took several milliseconds of every start.
    /// </summary>
    public TextWriter? Echo
    {
        get => echoChosen ? echo : Console.Error;
        set
        {
            echo = value;
            echoChosen = true;
        }
    }

    TextWriter? echo;
    bool echoChosen;

    public event Action<LogEntry>? Written;

    public IReadOnlyCollection<LogEntry> Entries => entries;

    public void Debug(string message) => Write(LogLevel.Debug, message);
    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        var e = new LogEntry(level, message);
        if (entries.Count == Capacity) entries.Dequeue();
        entries.Enqueue(e);
        if (level >= EchoLevel) Echo?.WriteLine($"[{level}] {message}");
        Written?.Invoke(e);
    }

    public int Count(LogLevel level, string contains) =>
        entries.Count(e => e.Level == level && e.Message.Contains(contains, StringComparison.Ordinal));
}

/// <summary>The error log of the engine running on this thread, for code that holds no behaviour.</summary>
public static class Log
{
    static readonly ErrorLog fallback = new();

    public static ErrorLog Current => Engine.Current?.Log ?? fallback;

    public static void Info(string message) => Current.Info(message);
    public static void Warning(string message) => Current.Warning(message);
    public static void Error(string message) => Current.Error(message);
}
