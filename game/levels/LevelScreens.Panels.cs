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
        var cup = UiFactory.Group(card, "Trophy", new Vector2(0, -10));
        UiFactory.Image(cup, "LeftHandle", new Vector2(-105, 40), new Vector2(90, 90), ScreenStyle.Gold, ImageShape.Circle);
        UiFactory.Image(cup, "RightHandle", new Vector2(105, 40), new Vector2(90, 90), ScreenStyle.Gold, ImageShape.Circle);
        UiFactory.Image(cup, "Bowl", new Vector2(0, 30), new Vector2(190, 170), ScreenStyle.Gold, ImageShape.RoundedRectangle);
        UiFactory.Image(cup, "Stem", new Vector2(0, -80), new Vector2(46, 60), ScreenStyle.Gold);
        UiFactory.Image(cup, "Base", new Vector2(0, -120), new Vector2(170, 36), ScreenStyle.Ink, ImageShape.RoundedRectangle);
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
