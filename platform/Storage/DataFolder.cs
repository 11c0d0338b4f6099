/*
 * Tries each candidate in order, a blank one counting as unset, and returns a path without
 * creating the folder or checking that it can be written.
 */
namespace Duel.Platform;

/// <summary>Where the game keeps its stored files: the command line, then DUEL_DATA_DIR, then the user's data folder.</summary>
public static class DataFolder
{
    public const string EnvironmentVariable = "DUEL_DATA_DIR";
    public const string AppFolderName = "duel";

    public static string Resolve(string? commandLine)
    {
        // An override names the folder itself, so no app name is appended; a relative one is
        // resolved against the current directory at this call.
        if (!string.IsNullOrWhiteSpace(commandLine)) return Path.GetFullPath(commandLine);
        var env = Environment.GetEnvironmentVariable(EnvironmentVariable);
        if (!string.IsNullOrWhiteSpace(env)) return Path.GetFullPath(env);
        if (OperatingSystem.IsLinux())
        {
            var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            // With XDG_DATA_HOME blank and a home of /home/u, the result is
            // /home/u/.local/share/duel.
            var baseDir = !string.IsNullOrWhiteSpace(xdg) ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            return Path.Combine(baseDir, AppFolderName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), AppFolderName);
    }
}
