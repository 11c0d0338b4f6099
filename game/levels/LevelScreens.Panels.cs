using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

// The win, death and trophy panels. Card-local y: the title at 180 keeps clear of the league
// display that drops onto the card's top from level 4 on.
sealed partial class LevelScreens
{
    void BuildWinPanel()
    {
        var panel = Panel("WinPanel", ScreenStyle.Win, out var card);
        UiFactory.Label(card, "Title", new Vector2(0, 150), new Vector2(860, 120), "VICTORY!", ScreenStyle.Huge, ScreenStyle.Gold, bold: true);
        var coins = UiFactory.Group(card, "collectedcoins", new Vector2(0, -10));
        UiFactory.Image(coins, "Back", Vector2.Zero, new Vector2(460, 140), ScreenStyle.Hud, ImageShape.RoundedRectangle);
        UiFactory.Image(coins, "Coin", new Vector2(-130, 0), new Vector2(90, 90), ScreenStyle.Gold, ImageShape.Circle);
        Ui.coinsToDepositeTxt = UiFactory.Label(coins, "coinsToDepositeTxt", new Vector2(50, 0), new Vector2(280, 110), "+0", ScreenStyle.Title, Color.White, bold: true);
        var next = UiFactory.Button(card, "nextWinButton", new Vector2(0, -330), ScreenStyle.BigButton, "NEXT", ScreenStyle.Next, ScreenStyle.Title);
        next.AddListener(() => Ui.reloadLevel(true));
        Ui.WinPanel = panel;
        Ui.collectedcoins = coins;
        Ui.nextWinButton = next.gameObject;
    }

    void BuildDeathPanel()
    {
        var panel = Panel("deathPanel", ScreenStyle.Loss, out var card);
        UiFactory.Label(card, "Title", new Vector2(0, 150), new Vector2(860, 120), "SPLASH!", ScreenStyle.Huge, Color.White, bold: true);
        UiFactory.Label(card, "Subtitle", new Vector2(0, 20), new Vector2(860, 80), "YOU FELL IN THE WATER", ScreenStyle.Body, Color.White, bold: true);
        var retry = UiFactory.Button(card, "RetryButton", new Vector2(0, -330), ScreenStyle.BigButton, "RETRY", ScreenStyle.Next, ScreenStyle.Title);
        retry.AddListener(() => Ui.reloadLevel(false));
        Ui.deathPanel = panel;
    }

    void BuildTrophyPanel()
    {
        var panel = Panel("trophyWinPanel", ScreenStyle.Trophy, out var card);
        UiFactory.Label(card, "Title", new Vector2(0, 150), new Vector2(860, 110), "LEAGUE WON!", ScreenStyle.Huge, Color.White, bold: true);
        var medal = UiFactory.Group(card, "Medal", new Vector2(0, -40));
        UiFactory.Image(medal, "RibbonLeft", new Vector2(-38, 70), new Vector2(70, 90), ScreenStyle.Next);
        UiFactory.Image(medal, "RibbonRight", new Vector2(38, 70), new Vector2(70, 90), ScreenStyle.Loss);
        UiFactory.Image(medal, "Disc", Vector2.Zero, new Vector2(190, 190), ScreenStyle.Gold, ImageShape.Circle);
        UiFactory.Image(medal, "Face", Vector2.Zero, new Vector2(140, 140), ScreenStyle.Trophy, ImageShape.Circle);
        UiFactory.Label(medal, "One", Vector2.Zero, new Vector2(140, 120), "1", ScreenStyle.Huge, Color.White, bold: true);
        var go = UiFactory.Button(card, "ContinueButton", new Vector2(0, -330), ScreenStyle.BigButton, "CONTINUE", ScreenStyle.Next, ScreenStyle.Large);
        // Hidden like the win panel's button while the coins fly: a second tap would reload at once and lose them.
        go.AddListener(() =>
        {
            Ui.reloadLevel(true);
            go.gameObject.SetActive(false);
        });
        League.trophyWinPanel = panel;
    }
}
