using System.Diagnostics;

namespace Duel.Platform;

/// <summary>Opens an address in the user's web browser.</summary>
public interface IBrowserOpener
{
    void Open(Uri address);
}

/// <summary>
/// Application information: version, platform identifier, a device identifier stable across runs,
/// the target frame rate, and a browser opener that accepts only http and https addresses.
/// </summary>
public sealed class AppInfo
{
    public string Version { get; init; } = "1.0.0";
    public PlatformKind Platform { get; set; } = PlatformKind.Desktop;
    public string DeviceId { get; init; } = "headless-device";
    public int TargetFrameRate { get; set; } = -1;
    public IBrowserOpener Browser { get; init; } = new SystemBrowserOpener();
    public ErrorLog? Log { get; init; }

    /// <summary>Set by <see cref="Quit"/>: the host ends its loop at the end of the frame.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Asks the host to close the application (a quit button); the host saves and shuts down as on closing the window.</summary>
    public void Quit() => QuitRequested = true;

    /// <summary>Opens <paramref name="address"/> when it is an absolute http or https address; anything else is refused and logged.</summary>
    public bool OpenUrl(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) ||
            (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            (Log ?? Duel.Platform.Log.Current).Warning($"Refused to open '{address}': only http and https addresses are opened");
            return false;
        }
        Browser.Open(uri);
        return true;
    }

    /// <summary>A device identifier kept in a file of the data folder, made once per installation.</summary>
    public static string LoadOrCreateDeviceId(string? dataFolder)
    {
        if (dataFolder == null) return "headless-device";
        string path = Path.Combine(dataFolder, "device-id");
        try
        {
            if (File.Exists(path))
            {
                var id = File.ReadAllText(path).Trim();
                if (Guid.TryParse(id, out _)) return id;
            }
            Directory.CreateDirectory(dataFolder);
            var fresh = Guid.NewGuid().ToString("N");
            // Written beside and renamed, so that a stop half way never leaves a half identifier.
            File.WriteAllText(path + ".tmp", fresh);
            File.Move(path + ".tmp", path, overwrite: true);
            return fresh;
        }
        catch (IOException) { return "unstored-device"; }
        catch (UnauthorizedAccessException) { return "unstored-device"; }
    }
}

/// <summary>Starts the platform's opener directly with the address as one argument; no shell sees it.</summary>
public sealed class SystemBrowserOpener : IBrowserOpener
{
    public void Open(Uri address)
    {
        string opener = OperatingSystem.IsWindows() ? "explorer.exe" : OperatingSystem.IsMacOS() ? "open" : "xdg-open";
        var psi = new ProcessStartInfo(opener) { UseShellExecute = false };
        psi.ArgumentList.Add(address.AbsoluteUri);
        try { Process.Start(psi)?.Dispose(); }
        catch (System.ComponentModel.Win32Exception ex) { Log.Warning($"No browser could be started: {ex.Message}"); }
    }
}

/// <summary>Records the addresses it was asked to open, for tests and headless runs.</summary>
public sealed class RecordingBrowserOpener : IBrowserOpener
{
    public List<Uri> Opened { get; } = new();
    public void Open(Uri address) => Opened.Add(address);
}
