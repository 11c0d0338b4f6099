/*
 * Checks how publisher settings are put together from a JSON file and environment variables, and
 * how unusable values are reported. Load takes the environment as a lookup function, so the tests
 * pass a lambda and the variables of the machine play no part. It logs a problem and falls back
 * instead of throwing, so the tests read both the settings and the log. Each case has its own
 * temporary folder, made in the constructor and deleted in Dispose.
 */
using Duel.Platform;

namespace Duel.Services.Tests;

public class PublisherSettingsTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "duel-publisher-" + Guid.NewGuid().ToString("N"));
    readonly ErrorLog log = new() { Echo = null };
    /// <summary>
    /// Null stands for a variable that is not set; an empty text is a value.
    /// </summary>
    static readonly Func<string, string?> NoEnvironment = _ => null;

    public PublisherSettingsTests() => Directory.CreateDirectory(folder);

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Overwrites the one publisher.json of the case and returns its path, which Load needs and its
    /// messages must name.
    /// </summary>
    string Write(string json)
    {
        string path = Path.Combine(folder, "publisher.json");
        File.WriteAllText(path, json);
        return path;
    }

    [Fact]
    public void TheShippedFileHoldsAWellFormedKeyEveryAdUnitAndAWebPrivacyPage()
    {
        // Without the environment, a variable set on the machine cannot hide a gap in the shipped
        // file.
        var s = PublisherSettings.Load(PublisherSettings.ShippedPath, NoEnvironment, log);

        Assert.Empty(log.Entries);
        Assert.True(AdSdkKey.IsWellFormed(s.SdkKey));
        Assert.StartsWith("https://", s.DataPrivacyUrl);
        Assert.All(new[] { s.Hub.AndroidInterstitial, s.Hub.AndroidRewarded, s.Hub.AndroidBanner }, k => Assert.NotEmpty(k));
        Assert.True(s.Hub.InterstitialInterval > 0f);
    }

    /// <summary>
    /// The empty DUEL_AD_INTERSTITIAL matters: it must replace the "i" of the file with nothing,
    /// not count as unset.
    /// </summary>
    [Theory]
    [InlineData("DUEL_SDK_KEY", "from-env")]
    [InlineData("DUEL_PRIVACY_URL", "https://other.example/p")]
    [InlineData("DUEL_AD_INTERSTITIAL", "")]
    [InlineData("DUEL_AD_BANNER", "banner-env")]
    [InlineData("DUEL_AB_SAMPLE", "C")]
    [InlineData("DUEL_INTERSTITIAL_INTERVAL", "45.5")]
    [InlineData("DUEL_BANNER_ON_INIT", "false")]
    public void TheEnvironmentReplacesAValueOfTheFile(string variable, string value)
    {
        // The file sets five of the seven values differently from the cases, so a match proves the
        // override. The privacy address and the sample are absent, so there the environment alone
        // supplies the value.
        string path = Write("""{ "sdk_key": "file", "android_interstitial": "i", "android_banner": "b", "interstitial_interval": 30, "banner_display_on_init": true }""");

        var s = PublisherSettings.Load(path, v => v == variable ? value : null, log);

        // Brings each setting to text for one comparison; the invariant culture keeps 45.5 from
        // turning into "45,5" on some machines.
        object actual = variable switch
        {
            "DUEL_SDK_KEY" => s.SdkKey,
            "DUEL_PRIVACY_URL" => s.DataPrivacyUrl,
            "DUEL_AD_INTERSTITIAL" => s.Hub.AndroidInterstitial,
            "DUEL_AD_BANNER" => s.Hub.AndroidBanner,
            "DUEL_AB_SAMPLE" => s.AbSample,
            "DUEL_INTERSTITIAL_INTERVAL" => s.Hub.InterstitialInterval.ToString(System.Globalization.CultureInfo.InvariantCulture),
            _ => s.Hub.BannerDisplayOnInit ? "true" : "false",
        };
        Assert.Equal(value, actual);
        Assert.Empty(log.Entries);
    }

    /// <summary>
    /// Each text has a single fault and must give exactly one entry. A misspelt name is reported
    /// too, not passed over.
    /// </summary>
    [Theory]
    [InlineData("""{ "interstitial_interval": "soon" }""", "interstitial_interval should be a number of seconds")]
    [InlineData("""{ "interstitial_interval": -3 }""", "interstitial_interval should be a number of seconds")]
    [InlineData("""{ "banner_display_on_init": 1 }""", "banner_display_on_init should be true or false")]
    [InlineData("""{ "android_banner": 12 }""", "android_banner should be a text")]
    [InlineData("""{ "andriod_banner": "x" }""", "unknown setting 'andriod_banner'")]
    [InlineData("""[1, 2]""", "expected an object of settings")]
    [InlineData("""{ "sdk_key": "SECRET-never-printed """, "is not valid JSON (line 1")]
    [InlineData("""{ "data_privacy_url": "javascript:alert(1)" }""", "not an http or https address")]
    public void ADamagedFileIsReportedByFieldAndWhatWasExpected(string json, string message)
    {
        string path = Write(json);

        var s = PublisherSettings.Load(path, NoEnvironment, log);

        var entry = Assert.Single(log.Entries);
        Assert.Contains(message, entry.Message);
        Assert.Contains(path, entry.Message);
        // Bites in the case of the JSON that breaks off inside the key: the message may give the
        // position but not quote the text there.
        Assert.DoesNotContain("SECRET", entry.Message);
        // 30 is the default. It also replaces -3 and "soon", which are rejected and not adjusted.
        Assert.Equal(30f, s.Hub.InterstitialInterval);
    }

    [Fact]
    public void AMissingFileLeavesAdvertisingOffWithOneWarning()
    {
        // The folder exists but the file does not, which is a warning and not an error.
        var s = PublisherSettings.Load(Path.Combine(folder, "none.json"), NoEnvironment, log);
        Assert.Equal(LogLevel.Warning, Assert.Single(log.Entries).Level);
        // The joined text is empty only if none of the four holds anything.
        Assert.Equal("", s.Hub.AndroidInterstitial + s.Hub.AndroidRewarded + s.Hub.AndroidBanner + s.SdkKey);
    }

    [Fact]
    public void AnEnvironmentValueThatCannotBeReadIsReportedAndTheFileValueKept()
    {
        // 12 differs from the default of 30, so the last check tells the kept file value from a
        // fallback.
        string path = Write("""{ "interstitial_interval": 12 }""");
        var s = PublisherSettings.Load(path, v => v == "DUEL_INTERSTITIAL_INTERVAL" ? "ten" : null, log);
        Assert.Contains("DUEL_INTERSTITIAL_INTERVAL", Assert.Single(log.Entries).Message);
        Assert.Equal(12f, s.Hub.InterstitialInterval);
    }

    [Fact]
    public void TheKeyIsMaskedWhenTheSettingsArePrinted()
    {
        var s = PublisherSettings.Of(ServicesFixture.TestSdkKey, "", new QLConfig());
        Assert.DoesNotContain(ServicesFixture.TestSdkKey, s.ToString());
        // The mask leaves the last four characters of the key readable.
        Assert.Contains("-_9Q", s.ToString());
    }
}
