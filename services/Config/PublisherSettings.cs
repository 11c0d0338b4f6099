using System.Globalization;
using System.Text.Json;
using Duel.Platform;

namespace Duel.Services;

/// <summary>
/// The publisher package's settings: the SDK key, the privacy page, the A/B sample and the hub's
/// configuration (ad unit keys, interstitial spacing, banner on start). They ship in
/// config/publisher.json beside the game and each can be replaced by an environment variable.
///
/// A missing or damaged file is reported in the log by file, field and what was expected, and leaves
/// the values it could not read empty, which turns advertising off. The SDK key is a secret: no
/// message, and not <see cref="ToString"/>, ever contains it.
/// </summary>
public sealed class PublisherSettings
{
    public const string FileName = "publisher.json";

    /// <summary>Environment variables that replace a value of the file, by field name.</summary>
    public static readonly IReadOnlyDictionary<string, string> EnvironmentOverrides = new Dictionary<string, string>
    {
        ["sdk_key"] = "DUEL_SDK_KEY",
        ["data_privacy_url"] = "DUEL_PRIVACY_URL",
        ["ab_sample"] = "DUEL_AB_SAMPLE",
        ["android_interstitial"] = "DUEL_AD_INTERSTITIAL",
        ["android_rewarded"] = "DUEL_AD_REWARDED",
        ["android_banner"] = "DUEL_AD_BANNER",
        ["interstitial_interval"] = "DUEL_INTERSTITIAL_INTERVAL",
        ["banner_display_on_init"] = "DUEL_BANNER_ON_INIT",
    };

    public string SdkKey { get; private set; } = "";
    public string DataPrivacyUrl { get; private set; } = "";
    public string AbSample { get; private set; } = "";
    public QLConfig Hub { get; private set; } = new();

    /// <summary>The file shipped beside the game's assemblies.</summary>
    public static string ShippedPath => Path.Combine(AppContext.BaseDirectory, "config", FileName);

    /// <summary>Reads the shipped file, then the process's environment.</summary>
    public static PublisherSettings LoadShipped(ErrorLog log) =>
        Load(ShippedPath, Environment.GetEnvironmentVariable, log);

    /// <summary>Reads <paramref name="path"/>, then lets <paramref name="environment"/> replace any value.</summary>
    public static PublisherSettings Load(string path, Func<string, string?> environment, ErrorLog log)
    {
        var s = new PublisherSettings();
        s.ReadFile(path, log);
        s.ReadEnvironment(environment, log);
        if (s.DataPrivacyUrl.Length > 0 && !IsWebAddress(s.DataPrivacyUrl))
            log.Warning($"{Describe(path)}: data_privacy_url is not an http or https address; the privacy page will not open");
        return s;
    }

    /// <summary>Settings given in code, for tests and tools.</summary>
    public static PublisherSettings Of(string sdkKey, string dataPrivacyUrl, QLConfig hub, string abSample = "")
    {
        return new PublisherSettings { SdkKey = sdkKey, DataPrivacyUrl = dataPrivacyUrl, AbSample = abSample, Hub = hub };
    }

    public override string ToString() =>
        $"PublisherSettings(sdk key {AdSdkKey.Mask(SdkKey)}, privacy '{DataPrivacyUrl}', sample '{AbSample}')";

    void ReadFile(string path, ErrorLog log)
    {
        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log.Warning($"{Describe(path)} could not be read ({ex.GetType().Name}); advertising stays off unless the environment sets it");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                log.Error($"{Describe(path)}: expected an object of settings at the top");
                return;
            }
            foreach (var field in doc.RootElement.EnumerateObject()) ReadField(path, field, log);
        }
        catch (JsonException ex)
        {
            // Only the position: the parser's message may quote the text around it, which can be the key.
            log.Error($"{Describe(path)} is not valid JSON (line {ex.LineNumber + 1}, byte {ex.BytePositionInLine}); its settings are ignored");
        }
    }

    void ReadField(string path, JsonProperty field, ErrorLog log)
    {
        string name = field.Name;
        var v = field.Value;
        bool ok = name switch
        {
            "interstitial_interval" => v.ValueKind == JsonValueKind.Number && SetInterval(v.GetDouble()),
            "banner_display_on_init" => v.ValueKind is JsonValueKind.True or JsonValueKind.False && Set(name, v.GetBoolean() ? "true" : "false"),
            _ => v.ValueKind == JsonValueKind.String && Set(name, v.GetString()!),
        };
        if (ok) return;
        if (!IsKnown(name)) log.Warning($"{Describe(path)}: unknown setting '{name}' is ignored");
        else log.Error($"{Describe(path)}: {name} should be {Expected(name)}; it is ignored");
    }

    void ReadEnvironment(Func<string, string?> environment, ErrorLog log)
    {
        foreach (var (field, variable) in EnvironmentOverrides)
        {
            var value = environment(variable);
            if (value == null) continue;
            bool ok = field == "interstitial_interval"
                ? double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && SetInterval(seconds)
                : Set(field, value.Trim());
            if (!ok) log.Error($"environment {variable} should be {Expected(field)}; it is ignored");
        }
    }

    bool Set(string field, string value)
    {
        switch (field)
        {
            case "sdk_key": SdkKey = value; return true;
            case "data_privacy_url": DataPrivacyUrl = value; return true;
            case "ab_sample": AbSample = value; return true;
            case "android_interstitial": Hub.AndroidInterstitial = value; return true;
            case "android_rewarded": Hub.AndroidRewarded = value; return true;
            case "android_banner": Hub.AndroidBanner = value; return true;
            case "ios_interstitial": Hub.IosInterstitial = value; return true;
            case "ios_rewarded": Hub.IosRewarded = value; return true;
            case "ios_banner": Hub.IosBanner = value; return true;
            case "banner_display_on_init":
                if (!TryParseBool(value, out bool b)) return false;
                Hub.BannerDisplayOnInit = b;
                return true;
            default: return false;
        }
    }

    bool SetInterval(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0) return false;
        Hub.InterstitialInterval = (float)seconds;
        return true;
    }

    static bool TryParseBool(string text, out bool value)
    {
        switch (text.Trim().ToLowerInvariant())
        {
            case "true" or "1" or "yes": value = true; return true;
            case "false" or "0" or "no": value = false; return true;
            default: value = false; return false;
        }
    }

    static bool IsKnown(string name) => name is "ios_interstitial" or "ios_rewarded" or "ios_banner" || EnvironmentOverrides.ContainsKey(name);

    static string Expected(string name) => name switch
    {
        "interstitial_interval" => "a number of seconds, 0 or more",
        "banner_display_on_init" => "true or false",
        _ => "a text",
    };

    static bool IsWebAddress(string address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps);

    static string Describe(string path) => $"Publisher settings {path}";
}
