using Duel.Game;
using Duel.Platform;
using Duel.Window;

namespace Duel.App;

/// <summary>
/// What the process does when something outside the behaviours' guarded hooks throws: the stored
/// progress is saved first, then one line says what failed, and the code tells which kind it was.
/// </summary>
public static class RunFailure
{
    public static int Report(Engine engine, Exception ex, TextWriter errors)
    {
        engine.Settings.Save();
        var (code, line) = Describe(ex);
        errors.WriteLine(line);
        return code;
    }

    public static (int code, string line) Describe(Exception ex) => ex switch
    {
        LevelDataException data => (ExitCodes.DamagedGameData, $"The game data is damaged: {data.Message}"),
        EngineFaultException { InnerException: LevelDataException data } fault =>
            (ExitCodes.DamagedGameData, $"The game data is damaged ({fault.Step}): {data.Message}"),
        ScreenshotException shot => (ExitCodes.ScreenshotFailed, $"The screenshot failed: {shot.Message}"),
        AutoplayStuckException stuck => (ExitCodes.AutoplayStuck, $"The autoplay session stopped: {stuck.Message}"),
        EngineFaultException fault => (ExitCodes.GameFault, $"The game stopped: {OneLine(fault.Message)}"),
        _ => (ExitCodes.GameFault, $"The game stopped: {ex.GetType().Name}: {OneLine(ex.Message)}"),
    };

    static string OneLine(string message) => message.ReplaceLineEndings(" ");
}
