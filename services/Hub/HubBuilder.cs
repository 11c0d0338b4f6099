using Duel.Platform;

namespace Duel.Services;

/// <summary>
/// Builds the hub object: a UI canvas drawn over the game, the hub, the cross-promotion slot, and the
/// managers in drawing order (ad notices under the settings panel, the consent dialog over both).
/// Every field is set before any manager wakes, so each one's creation step sees its references.
/// </summary>
internal static class HubBuilder
{
    /// <summary>Above the game's screens, below the SDK's own ad and diagnostics screens.</summary>
    public const int SortOrder = 500;

    public static SceneObject Build(Engine engine, PublisherSettings settings, I18nResources translations)
    {
        SceneObject hub = null!;
        engine.Build(() =>
        {
            AdsManager.SDK_KEY = settings.SdkKey;
            AdsManager.DATA_PRIVACY_URL = settings.DataPrivacyUrl;
            hub = UiFactory.Canvas(engine, "QLManager", SortOrder);
            var ql = hub.AddComponent<QLManager>(q =>
            {
                q.qlConfig = settings.Hub;
                q.qlDataManager = new QLDataManager(engine.Settings);
                q.analyticsManager = new AnalyticsManager(engine.Log);
                q.abTestManager = new ABTestManager(settings.AbSample);
                q.mmpManager = new MmpManager(engine.Log);
            });
            engine.CreateObject("CrossPromo", hub).AddComponent<Ads>();
            ql.i18nManager = engine.CreateObject("I18nManager", hub).AddComponent<I18nManager>(i => i.resources = translations);
            ql.adsManager = AdScreensBuilder.Build(hub);
            ql.settingManager = SettingsPanelBuilder.Build(hub);
            ql.gdprManager = GdprDialogBuilder.Build(hub);
        });
        return hub;
    }
}
