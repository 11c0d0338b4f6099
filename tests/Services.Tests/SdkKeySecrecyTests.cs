/*
 * Checks that the SDK key stays out of the log, the labels on screen and the settings files, and
 * that a malformed key is refused without being quoted. The fixture gets settings backed by a real
 * file in a temporary folder, so what was stored can be read back from disk.
 */
using Duel.Platform;

namespace Duel.Services.Tests;

public class SdkKeySecrecyTests : ServicesFixture
{
    readonly string dataFolder;

    /// <summary>
    /// The folder name is made inside the base call, before this body can run, so it is recovered
    /// from the path of the opened settings.
    /// </summary>
    public SdkKeySecrecyTests() : base(settings: Settings.Open(NewFolder(), new ErrorLog { Echo = null })) =>
        dataFolder = Path.GetDirectoryName(engine.Settings.FilePath)!;

    static string NewFolder() => Path.Combine(Path.GetTempPath(), "duel-secrecy-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        if (Directory.Exists(dataFolder)) Directory.Delete(dataFolder, recursive: true);
    }

    [Fact]
    public void TheKeyNeverReachesTheLogTheScreenOrTheStoredSettings()
    {
        engine.Log.EchoLevel = LogLevel.Debug;
        CreateHubWithAdsLoaded(AllFormats(interval: 0f));
        ads.ShowInterstitial(null, -1f, false);
        // The first request only arms the gate; with an interval of 0 this second one shows the
        // ad.
        ads.ShowInterstitial(null, -1f, false);
        Drain();
        sdk.FullScreenView!.CloseButton.Click();
        ads.DisplayGDPR();
        hub.gdprManager!.bConfirm.Click();
        sdk.ShowMediationDebugger();
        TickSeconds(1f);

        // Searching for the first 20 characters also finds a key that was cut short, while the
        // masked form passes.
        Assert.DoesNotContain(engine.Log.Entries, e => e.Message.Contains(TestSdkKey[..20]));
        var screenTexts = new List<TextLabel>();
        foreach (var root in engine.RootObjects) root.GetComponentsInChildren(screenTexts);
        Assert.DoesNotContain(screenTexts, l => l.text.Contains(TestSdkKey[..20]));
        // The diagnostics do show the key, but only masked.
        Assert.Contains(sdk.DebuggerView!.Lines, l => l == "SDK key: " + AdSdkKey.Mask(TestSdkKey));

        engine.Settings.Save();
        Assert.True(File.Exists(engine.Settings.FilePath)); // the consent was written
        foreach (var file in Directory.GetFiles(dataFolder))
            Assert.DoesNotContain(TestSdkKey[..20], File.ReadAllText(file));
    }

    [Fact]
    public void AMalformedKeyKeepsTheSdkOffAndIsReportedWithoutItsValue()
    {
        // Calls QLManager directly because the fixture's CreateHub passes its own well-formed key.
        QLManager.CreateHub(engine, PublisherSettings.Of("short-SECRETVALUE", "", AllFormats()), ThreeLanguages);
        // InitLatency is zero, so after a second the SDK is off because it was refused, not
        // because it is still starting.
        TickSeconds(1f);

        Assert.False(sdk.IsInitialized);
        var error = Assert.Single(engine.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("SDK key is missing or malformed", error.Message);
        Assert.DoesNotContain("SECRETVALUE", error.Message);
    }
}
