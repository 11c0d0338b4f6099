/*
 * Checks the order in which DataFolder.Resolve picks a folder: a command line value, then its
 * environment variable, then a duel folder under XDG_DATA_HOME. Blank or empty values count as not
 * given.
 */
using Duel.Platform;

namespace Duel.Platform.Tests;

public class DataFolderTests
{
    [Theory]
    [InlineData("/tmp/cmd", "/tmp/env", "/tmp/xdg", "/tmp/cmd")]
    [InlineData(null, "/tmp/env", "/tmp/xdg", "/tmp/env")]
    [InlineData("  ", "/tmp/env", "/tmp/xdg", "/tmp/env")]
    [InlineData(null, null, "/tmp/xdg", "/tmp/xdg/duel")]
    [InlineData(null, "", "/tmp/xdg", "/tmp/xdg/duel")]
    public void TheCommandLineBeatsTheEnvironmentWhichBeatsTheUsersDataFolder(string? commandLine, string? env, string xdg, string expected)
    {
        // On other systems the cases return early and count as passed.
        if (!OperatingSystem.IsLinux()) return;
        // Environment variables belong to the whole process, so both are saved here and put back
        // in the finally block even when the assertion fails.
        var savedEnv = Environment.GetEnvironmentVariable(DataFolder.EnvironmentVariable);
        var savedXdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        try
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, env);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", xdg);
            Assert.Equal(expected, DataFolder.Resolve(commandLine));
        }
        finally
        {
            Environment.SetEnvironmentVariable(DataFolder.EnvironmentVariable, savedEnv);
            Environment.SetEnvironmentVariable("XDG_DATA_HOME", savedXdg);
        }
    }
}
