/*
 * Checks which addresses are handed to the browser and how the device identifier is kept on disk.
 * A recording opener stands in for the browser, so no page opens, and the identifier tests work in
 * a temporary folder of their own that Dispose removes.
 */
using Duel.Platform;

namespace Duel.Platform.Tests;

public sealed class AppInfoTests : IDisposable
{
    /// <summary>
    /// Only a path at this point; the random part keeps test instances from sharing an identifier
    /// file.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "duel-app-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
    }

    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com/a?b=c&d=e", true)]
    [InlineData("HTTPS://EXAMPLE.COM/", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/", false)]
    [InlineData("example.com; rm -rf ~", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("", false)]
    public void OnlyHttpAndHttpsAddressesReachTheBrowser(string address, bool opened)
    {
        var browser = new RecordingBrowserOpener();
        var log = new ErrorLog { Echo = null };
        var app = new AppInfo { Browser = browser, Log = log };

        Assert.Equal(opened, app.OpenUrl(address));
        Assert.Equal(opened ? 1 : 0, browser.Opened.Count);
        // A refused address leaves exactly one log entry, an opened one none.
        Assert.Equal(opened ? 0 : 1, log.Entries.Count);
    }

    [Fact]
    public void TheDeviceIdentifierIsStableAcrossRunsAndOwnedByItsDataFolder()
    {
        var first = AppInfo.LoadOrCreateDeviceId(folder);
        Assert.Equal(first, AppInfo.LoadOrCreateDeviceId(folder));
        Assert.NotEqual(first, AppInfo.LoadOrCreateDeviceId(Path.Combine(folder, "other")));
    }

    [Fact]
    public void ADamagedDeviceIdentifierIsReplacedByAFreshOne()
    {
        Directory.CreateDirectory(folder);
        // The text is no GUID, so it cannot be accepted as an identifier.
        File.WriteAllText(Path.Combine(folder, "device-id"), "half-writ");
        var id = AppInfo.LoadOrCreateDeviceId(folder);
        Assert.True(Guid.TryParse(id, out _));
        // Getting the same value again shows that the replacement was written to the folder, not
        // just returned.
        Assert.Equal(id, AppInfo.LoadOrCreateDeviceId(folder));
    }
}
