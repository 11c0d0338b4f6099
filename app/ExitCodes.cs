namespace Duel.App;

/// <summary>How the game's process ends; each failure has its own code and one line on standard error.</summary>
public static class ExitCodes
{
    public const int Ok = 0;
    public const int NoWindow = 1;
    public const int BadCommandLine = 2;
    public const int DamagedGameData = 3;
    /// <summary>The run ended normally but the data folder could not be written: nothing of it was kept.</summary>
    public const int ProgressNotKept = 4;
    public const int ScreenshotFailed = 5;
    /// <summary>A scene build, an engine system or another step outside the behaviours threw.</summary>
    public const int GameFault = 6;
    /// <summary>The headless autoplay met a level that nothing decided before its cap.</summary>
    public const int StalledLevel = 7;
    /// <summary>The headless autoplay could not go on: a level did not load.</summary>
    public const int AutoplayStuck = 8;
}
