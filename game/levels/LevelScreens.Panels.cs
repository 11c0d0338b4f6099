using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

// The win, death and trophy panels. The card's top stays below the league display, which drops onto
// the panel from level 4 on and then ends just above it. On the win panel the coin display sits at the
// card's top with the title under it: the coins fly from there up to the counter and never cross "VICTORY!".
sealed partial class LevelScreens
{
    void BuildWinPanel()
    {
        var panel = Panel("WinPanel", ScreenStyle.Win, out var card);
        var coins = UiFactory.Group(card, "collectedcoins", new Vector2(0, CoinRowY));
        UiFactory.Image(coins, "Back", Vector2.Zero, new Vector2(460, 130), ScreenStyle.Hud, ImageShape.RoundedRectangle);
        UiFactory.Image(coins, "Coin", new Vector2(-CoinIconOffset, 0), new Vector2(90, 90), ScreenStyle.Gold, ImageShape.Circle);
        Ui.coinsToDepositeTxt = UiFactory.Label(coins, "coinsToDepositeTxt", new Vector2(50, 0), new Vector2(280, 110), "+0", ScreenStyle.Title, Color.White, bold: true);
        PanelTitle(card, new Vector2(0, 140), "VICTORY!", "victory", ScreenStyle.Gold, ScreenStyle.Huge);
        var next = PanelButton(card, "nextWinButton", "NEXT", "next", ScreenStyle.Title);
        next.AddListener(() => Ui.reloadLevel(true));
        Ui.WinPanel = panel;
        Ui.collectedcoins = coins;
        Ui.nextWinButton = next.gameObject;
    }

    void BuildDeathPanel()
    {
        var panel = Panel("deathPanel", ScreenStyle.Loss, out var card);
        PanelTitle(card, new Vector2(0, 260), "SPLASH!", "splash", Color.White, ScreenStyle.Huge);
        GameTexts.Translate(UiFactory.Label(card, "Subtitle", new Vector2(0, 130), new Vector2(860, 80), "YOU FELL IN THE WATER", ScreenStyle.Body, Color.White, bold: true), "fell_in_water");
        var retry = PanelButton(card, "RetryButton", "RETRY", "retry", ScreenStyle.Title);
        retry.AddListener(() => Ui.reloadLevel(false));
        Ui.deathPanel = panel;
    }

    void BuildTrophyPanel()
    {
        var panel = Panel("trophyWinPanel", ScreenStyle.Trophy, out var card);
        // Where the win panel's coins were: the coins of a league's last match fly out of the medal.
        var medal = UiFactory.Group(card, "Medal", new Vector2(0, CoinRowY - 40));
        UiFactory.Image(medal, "RibbonLeft", new Vector2(-38, 70), new Vector2(70, 90), ScreenStyle.Next);
        UiFactory.Image(medal, "RibbonRight", new Vector2(38, 70), new Vector2(70, 90), ScreenStyle.Loss);
        UiFactory.Image(medal, "Disc", Vector2.Zero, new Vector2(190, 190), ScreenStyle.Gold, ImageShape.Circle);
        UiFactory.Image(medal, "Face", Vector2.Zero, new Vector2(140, 140), ScreenStyle.Trophy, ImageShape.Circle);
        UiFactory.Label(medal, "One", Vector2.Zero, new Vector2(140, 120), "1", ScreenStyle.Huge, Color.White, bold: true);
        // A size down: "LEAGUE WON!" runs longer than the card in some languages at the full size.
        PanelTitle(card, new Vector2(0, 60), "LEAGUE WON!", "league_won", Color.White, ScreenStyle.Title);
        var go = PanelButton(card, "ContinueButton", "CONTINUE", "continue", ScreenStyle.Large);
        // Hidden like the win panel's button while the coins fly: a second tap would reload at once and lose them.
        go.AddListener(() =>
        {
            Ui.reloadLevel(true);
            go.gameObject.SetActive(false);
        });
        League.trophyWinPanel = panel;
    }

    static void PanelTitle(SceneObject card, Vector2 at, string text, string key, Color color, float size) =>
        GameTexts.Translate(UiFactory.Label(card, "Title", at, new Vector2(860, 120), text, size, color, bold: true), key);

    static UiButton PanelButton(SceneObject card, string name, string caption, string key, float fontSize) =>
        GameTexts.Translate(UiFactory.Button(card, name, new Vector2(0, -260), ScreenStyle.BigButton, caption, ScreenStyle.Next, fontSize), key);
}
