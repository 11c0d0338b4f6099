/*
 * Checks the settings panel: its language button, its version line with the hidden way into the
 * diagnostics, and closing and showing it again. Most tests start from OpenPanel, click the
 * buttons directly and read the result from labels, sprites, stored settings or the SDK's debugger
 * view. Two taps count as a pair by game time, so the tap tests control how much of it passes and
 * at what time scale.
 */
using Duel.Platform;

namespace Duel.Services.Tests;

public class SettingsPanelTests : ServicesFixture
{
    /// <summary>
    /// Builds the hub, then shows the panel and runs one frame before handing it over, so clicks
    /// come only after a frame with the panel visible.
    /// </summary>
    SettingManager OpenPanel(I18nResources? languages = null, string abSample = "")
    {
        CreateHub(abSample: abSample, languages: languages);
        TickSeconds(1f); // past the first 0.3 s of game time, which the first tap alone would already be within
        var panel = hub.settingManager!;
        panel.Show();
        Tick();
        return panel;
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, true)]
    public void TheLanguageButtonAndItsRowShowOnlyWithTwoLanguagesOrMore(int languages, bool shown)
    {
        // Take(1) leaves only English, so there is nothing to switch to.
        var panel = OpenPanel(new I18nResources(ThreeLanguages.Languages.Take(languages).ToList()));

        Assert.Equal(shown, panel.bLang.gameObject.ActiveSelf);
        Assert.Equal(shown, panel.panelBts.ActiveSelf);
        if (shown) Assert.Same(hub.i18nManager!.GetCurrentStrite(), panel.bLang.sprite);
    }

    /// <summary>
    /// 2.3.4 is the version the fixture gives the app; the sample adds its brackets only when it is
    /// not empty.
    /// </summary>
    [Theory]
    [InlineData("", "v2.3.4  sdk1.19.0")]
    [InlineData("B", "v2.3.4  sdk1.19.0 (B)")]
    public void TheVersionLineNamesTheGameThePackageAndTheSample(string sample, string line)
    {
        Assert.Equal(line, OpenPanel(abSample: sample).tVersion.text);
    }

    [Theory]
    [InlineData(0.2f, true)]
    [InlineData(0.5f, false)]
    public void TwoTapsOnTheVersionLineWithin03SecondsOpenTheDiagnostics(float gap, bool opens)
    {
        var panel = OpenPanel();
        panel.bVersion.Click();
        // OpenPanel has let a second pass, so one tap alone opens nothing; a second after 0.2 s
        // makes a pair, after 0.5 s it does not.
        Assert.Null(sdk.DebuggerView);

        TickSeconds(gap);
        panel.bVersion.Click();

        // DebuggerView stays null until the diagnostics are first opened, which counts as closed
        // here.
        Assert.Equal(opens, sdk.DebuggerView?.IsOpen ?? false);
    }

    [Fact]
    public void AtTimeScaleZeroAnyTwoTapsOpenTheDiagnostics()
    {
        var panel = OpenPanel();
        engine.Time.TimeScale = 0f;
        panel.bVersion.Click();
        // Game time stands still, so these three seconds leave a measured gap of 0, below 0.3.
        TickSeconds(3f);
        panel.bVersion.Click();
        Assert.True(sdk.DebuggerView!.IsOpen);
    }

    [Fact]
    public void ATapWithinTheFirst03SecondsOfGameTimeOpensTheDiagnostics()
    {
        // Goes round OpenPanel and its one-second wait: this early, a single tap counts as the
        // second of a pair, as if one had been made at time zero.
        CreateHub();
        hub.settingManager!.Show();
        Tick();
        hub.settingManager.bVersion.Click();
        Assert.True(sdk.DebuggerView!.IsOpen);
    }

    [Fact]
    public void TheLanguageButtonWalksTheLanguagesInOrderAndRefreshesEveryTranslatedText()
    {
        var panel = OpenPanel();
        // The label is fetched once and kept, so the checks below prove that a text already on
        // screen is refreshed in place.
        var title = panel.gameObject.GetComponentInChildren<TranslatedText>()!.GetComponent<TextLabel>()!;
        Assert.Equal("Settings", title.text);
        var flags = new List<Texture> { panel.bLang.sprite! };

        // From English, three clicks lead to French, Spanish and back to English.
        foreach (var expected in new[] { "Paramètres", "Ajustes", "Settings" })
        {
            panel.bLang.Click();
            Assert.Equal(expected, title.text);
            flags.Add(panel.bLang.sprite!);
        }

        Assert.Equal(3, flags.Take(3).Distinct().Count());
        // Returning to a language gives the identical texture object, not an equal copy.
        Assert.Same(flags[0], flags[3]);
        Assert.Equal("en", engine.Settings.GetString(QLDataKeys.Language));
    }

    [Fact]
    public void TheChosenLanguageIsStoredAndTakenByTextsMadeLater()
    {
        var panel = OpenPanel();
        panel.bLang.Click();
        var notice = ads.iInterstitial.gameObject.GetComponentInChildren<TranslatedText>()!;

        Assert.Equal("fr", engine.Settings.GetString(QLDataKeys.Language));
        Assert.Equal("Français", hub.i18nManager!.CurrentLanguage.Name);
        Assert.Equal("ad_coming", notice.GetComponent<TextLabel>()!.text); // no French text for it: the key shows
    }

    [Fact]
    public void ClosingHidesThePanelAndItsButtonsStillWorkWhenShownAgain()
    {
        // Closing only deactivates the panel, so the same reference is shown and used again below.
        var panel = OpenPanel();
        panel.bClose.Click();
        Assert.False(panel.gameObject.ActiveSelf);

        panel.Show();
        Tick();
        // OpenPanel does not wait for the ads, so the SDK's start and its callbacks are finished
        // here before the button that opens the consent window is clicked.
        Assert.True(runner.TickUntil(() => sdk.IsInitialized && sdk.PendingCallbacks == 0, 2f));
        panel.bDataPrivacy.Click();

        Assert.True(hub.gdprManager!.IsOpen);
    }
}
