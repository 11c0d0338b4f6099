using System.Numerics;
using Duel.Platform;
using Duel.Services;

namespace Duel.Game;

/// <summary>
/// Builds the screens of a level scene and wires them into the level's screen behaviours. Drawing
/// order is hierarchy order, so the panels come after the match HUD, the league display after the
/// panels (it drops onto them) and the winner's caption after both, on its own band above them and
/// above the avatars and prizes; the coin counter and the flying coins have a canvas on top.
/// </summary>
sealed partial class LevelScreens
{
    const int TopHudSortOrder = 10;
    static readonly Vector2 Screen = new(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight);
    static readonly Vector2 Centre = Screen / 2f;
    static readonly Vector2 VersusBarAt = new(Centre.X, 1725);
    static readonly Vector2 VersusSlotSize = new(430, 90);
    const float VersusSlotOffset = 275f;
    const float VersusSlotRim = 8f;
    // The panels' card spans 180 to 1060: above the banner, below the league display dropped onto it
    // (1090 up, 1075 at the height of its pop).
    static readonly Vector2 PanelCardAt = new(Centre.X, 620);
    static readonly Vector2 PanelCardSize = new(920, 880);
    const float CoinRowY = 330f, CoinIconOffset = 130f;

    readonly Engine engine;
    readonly GameData game;
    readonly SceneObject root;

    public required UiManager Ui { get; init; }
    public required LeagueHudManager League { get; init; }
    public required MapUiManager Map { get; init; }
    public required QualifierUi Qualifier { get; init; }
    public required GameplayUiFeedback Feedback { get; init; }
    public required RandomNameGen Names { get; init; }
    public required LevelProgressBar Strip { get; init; }

    public LevelScreens(LevelBuildContext ctx)
    {
        engine = ctx.Engine;
        game = ctx.Game;
        root = ctx.UiRoot;
    }

    public void Build()
    {
        BuildTopHud();
        BuildVersusBar();
        BuildStartScreen();
        BuildTutorial();
        BuildBonusHint();
        BuildQualifier();
        BuildWinPanel();
        BuildDeathPanel();
        BuildTrophyPanel();
        BuildLeagueDisplay();
        BuildCaptions();
        BuildFeedbackTemplates();
    }

    void BuildTopHud()
    {
        var canvas = UiFactory.Canvas(engine, "TopHud", TopHudSortOrder);
        var bar = UiFactory.Group(canvas, "CoinCounter", new Vector2(170, 1835));
        UiFactory.Image(bar, "Back", Vector2.Zero, new Vector2(280, 96), ScreenStyle.Hud, ImageShape.RoundedRectangle);
        var icon = UiFactory.Image(bar, "CoinIcon", new Vector2(-88, 0), new Vector2(72, 72), ScreenStyle.Gold, ImageShape.Circle);
        Ui.GemsText = UiFactory.Label(bar, "GemsText", new Vector2(40, 0), new Vector2(170, 80), "0", ScreenStyle.Large, Color.White, TextAlign.Center, bold: true);

        // On the win panel's coin icon: the coins leave the display that showed them.
        var coinStart = PanelCardAt + new Vector2(-CoinIconOffset, CoinRowY);
        var coin = UiFactory.Image(canvas, "coinMovebale", coinStart, new Vector2(64, 64), ScreenStyle.Gold, ImageShape.Circle).gameObject;
        coin.AddComponent<CoinMovingUi>(c =>
        {
            c.toTransform = icon.gameObject;
            c.speed = game.ui.coinSpeed;
            c.delay = game.ui.coinDelay;
        });
        coin.SetActive(false);
        Ui.coinMovebale = coin;
        Ui.coinmin = game.ui.coinmin;
        Ui.coinMax = game.ui.coinMax;
    }

    void BuildVersusBar()
    {
        var bar = UiFactory.Group(root, "VersusBar", VersusBarAt);
        // The player's ball is the player's blue and flies over this bar: on a blue slot it vanished.
        // The slot is white inside a blue rim, with the name in blue, as the opponent's is white with its name in red.
        var playerSlot = new Vector2(-VersusSlotOffset, 0);
        UiFactory.Image(bar, "PlayerRim", playerSlot, VersusSlotSize, ScreenStyle.Player, ImageShape.RoundedRectangle);
        UiFactory.Image(bar, "PlayerBack", playerSlot, VersusSlotSize - new Vector2(2f * VersusSlotRim), Color.White, ImageShape.RoundedRectangle);
        Names.playerName = UiFactory.Label(bar, "playerName", playerSlot, new Vector2(400, 80), RandomNameGen.DefaultPlayerName, ScreenStyle.Body, ScreenStyle.PlayerText, bold: true);
        UiFactory.Image(bar, "OpponentBack", new Vector2(VersusSlotOffset, 0), VersusSlotSize, Color.White, ImageShape.RoundedRectangle);
        Names.opponentName = UiFactory.Label(bar, "opponentName", new Vector2(VersusSlotOffset, 0), new Vector2(400, 80), "", ScreenStyle.Body, ScreenStyle.Loss, bold: true);
        UiFactory.Image(bar, "VsBadge", Vector2.Zero, new Vector2(110, 110), ScreenStyle.Gold, ImageShape.Circle);
        UiFactory.Label(bar, "Vs", Vector2.Zero, new Vector2(110, 80), "VS", ScreenStyle.Body, ScreenStyle.Ink, bold: true);

        var hud = UiFactory.Group(root, "opponentHud", new Vector2(815, 1638));
        UiFactory.Image(hud, "Back", Vector2.Zero, new Vector2(280, 60), ScreenStyle.Hud, ImageShape.RoundedRectangle);
        League.flagOpponent = UiFactory.Image(hud, "flagOpponent", new Vector2(-85, 0), ScreenStyle.FlagSize * 0.65f, Color.White);
        GameTexts.Translate(UiFactory.Label(hud, "Caption", new Vector2(40, 0), new Vector2(170, 50), "RIVAL", ScreenStyle.Small, Color.White, bold: true), "rival");
        hud.SetActive(false);
        Ui.opponentHud = hud;
    }

    void BuildStartScreen()
    {
        var start = UiFactory.Group(root, "StartScreen", Vector2.Zero);
        BuildMap(start);
        BuildNameEntry(start);

        var play = GameTexts.Translate(UiFactory.Button(start, "PlayButton", new Vector2(Centre.X, 360), ScreenStyle.BigButton, "PLAY", ScreenStyle.Play, ScreenStyle.Title), "play");
        play.AddListener(() => Ui.playButton(start));

        var gear = GameTexts.Translate(UiFactory.Button(start, "SettingsButton", new Vector2(980, 1835), new Vector2(130, 96), "SET", ScreenStyle.Muted, ScreenStyle.Small), "settings_short");
        gear.AddListener(static () => QLManager.instance?.settingManager?.Show());
        if (!engine.Settings.CanWrite) BuildProgressNotKept(start);
    }

    // The log is not where a player looks: before playing they are told that nothing won will last.
    void BuildProgressNotKept(SceneObject start)
    {
        var notice = UiFactory.Group(start, "ProgressNotKept", new Vector2(Centre.X, 250));
        UiFactory.Image(notice, "Band", Vector2.Zero, new Vector2(980, 70), ScreenStyle.Ink, ImageShape.RoundedRectangle);
        GameTexts.Translate(UiFactory.Label(notice, "Text", Vector2.Zero, new Vector2(960, 60),
            "Progress cannot be saved on this device", ScreenStyle.Small, ScreenStyle.Loss, bold: true), "progress_not_kept");
    }

    // The name is changed where it is shown: a tap on the player's name opens the field over it, up in
    // the versus bar, so nothing of the start screen hides the platforms.
    void BuildNameEntry(SceneObject start)
    {
        var name = UiFactory.Group(start, "NameEntry", VersusBarAt + new Vector2(-VersusSlotOffset, 0));
        // A small badge at the name's left end says that it can be changed.
        var hint = UiFactory.Group(name, "RenameHint", new Vector2(-172, 0));
        UiFactory.Image(hint, "Back", Vector2.Zero, new Vector2(80, 40), ScreenStyle.Ink.WithAlpha(0.6f), ImageShape.RoundedRectangle);
        GameTexts.Translate(UiFactory.Label(hint, "Caption", Vector2.Zero, new Vector2(76, 36), "EDIT", 19f, Color.White, bold: true), "rename");
        var tap = UiFactory.Button(name, "NameButton", Vector2.Zero, VersusSlotSize, "", Color.Clear);

        var field = UiFactory.Group(name, "inputField", Vector2.Zero).AddComponent<TextInputField>(f =>
        {
            f.size = VersusSlotSize;
            f.characterLimit = game.ui.nameCharacterLimit;
            f.fontSize = ScreenStyle.Body;
            f.textColor = ScreenStyle.Ink;
        });
        // Inside the field, where its text starts: drawn after it, shown while it is empty.
        var placeHolder = UiFactory.Label(field.gameObject, "placeHolder", Vector2.Zero, VersusSlotSize - new Vector2(40, 0), "",
            ScreenStyle.Body, ScreenStyle.Ink.WithAlpha(0.45f), TextAlign.Left);
        var keyboard = name.AddComponent<TouchKeyboar>(k =>
        {
            k.placeHolder = placeHolder;
            k.inputField = field;
        });
        tap.AddListener(keyboard.openTouchKeyboard);
    }

    // Low over the player's own platform, below the avatar: the opponent's platform stays in view.
    void BuildTutorial()
    {
        var tutorial = UiFactory.Group(root, "Tutorial", new Vector2(Centre.X, 300));
        UiFactory.Image(tutorial, "Back", Vector2.Zero, new Vector2(900, 150), ScreenStyle.Hud, ImageShape.RoundedRectangle);
        GameTexts.Translate(UiFactory.Label(tutorial, "Hint", new Vector2(0, 22), new Vector2(860, 60), "DRAG TO MOVE", ScreenStyle.Body, Color.White, bold: true), "hint_drag");
        GameTexts.Translate(UiFactory.Label(tutorial, "Hint2", new Vector2(0, -32), new Vector2(860, 50), "RELEASE TO THROW", ScreenStyle.Small, ScreenStyle.Gold, bold: true), "hint_release");
        tutorial.SetActive(false);
        Ui.tutorial = tutorial;
    }

    // High, just under the league display: the camera that follows the ball keeps it low on the
    // screen, above the banner, and "drag to steer" comes only once the ball is down there, so the
    // hint never lies on its climb either.
    void BuildBonusHint()
    {
        var hints = UiFactory.Group(root, "BonusHint", new Vector2(Centre.X, 1262));
        var release = HintBanner(hints, "ReleaseHint", "RELEASE TO THROW", "hint_release");
        var steer = HintBanner(hints, "SteerHint", "DRAG TO STEER", "hint_steer");
        hints.AddComponent<BonusHint>(h =>
        {
            h.releaseHint = release;
            h.steerHint = steer;
        });
    }

    static SceneObject HintBanner(SceneObject parent, string name, string text, string key)
    {
        var banner = UiFactory.Group(parent, name, Vector2.Zero);
        UiFactory.Image(banner, "Back", Vector2.Zero, new Vector2(760, 110), ScreenStyle.Hud, ImageShape.RoundedRectangle);
        GameTexts.Translate(UiFactory.Label(banner, "Text", Vector2.Zero, new Vector2(720, 80), text, 56f, ScreenStyle.Gold, bold: true), key);
        banner.SetActive(false);
        return banner;
    }

    void BuildQualifier()
    {
        var screen = UiFactory.Group(root, "QualifierScreen", new Vector2(Centre.X, 1570));
        UiFactory.Image(screen, "Back", Vector2.Zero, new Vector2(620, 190), Color.FromHex("#6C3CE1E6"), ImageShape.RoundedRectangle);
        GameTexts.Translate(UiFactory.Label(screen, "Title", new Vector2(0, 45), new Vector2(580, 60), "QUALIFIERS", ScreenStyle.Body, Color.White, bold: true), "qualifiers");
        Qualifier.counterTxt = UiFactory.Label(screen, "counterTxt", new Vector2(0, -35), new Vector2(300, 80), "0/2", ScreenStyle.Large, ScreenStyle.Gold, bold: true);
        screen.SetActive(false);
        Qualifier.qualifierScreen = screen;
    }

    void BuildCaptions()
    {
        var sounds = game.sounds;
        Feedback.playerWinnerTxt = Caption("playerWinnerTxt", "YOU WIN!", "you_win", ScreenStyle.Gold, sounds.win);
        Feedback.opponentWinnerTxt = Caption("opponentWinnerTxt", "YOU LOSE!", "you_lose", ScreenStyle.Loss, sounds.loss);
    }

    // A band between the opponent's head (with its crown) and the qualifier display above it; in play
    // it crosses the lower half of the league display, and on a panel it sits just above that display
    // once dropped, so neither hides the other there.
    SceneObject Caption(string name, string text, string key, Color color, string clip)
    {
        var caption = UiFactory.Group(root, name, new Vector2(Centre.X, 1412));
        // Opaque: over the league display's lower half it must read as one banner, not as two layers.
        UiFactory.Image(caption, "Band", Vector2.Zero, new Vector2(900, 110), ScreenStyle.Ink, ImageShape.RoundedRectangle);
        GameTexts.Translate(UiFactory.Label(caption, "Text", Vector2.Zero, new Vector2(880, 100), text, ScreenStyle.Title, color, bold: true), key);
        // Created inactive: the sting plays when the caption first shows.
        SoundCues.Add(caption, clip);
        caption.SetActive(false);
        return caption;
    }

    void BuildFeedbackTemplates()
    {
        var captions = UiFactory.Group(root, "FeedbackCaptions", new Vector2(Centre.X, 1050));
        Feedback.ColorChange = Template(GameTexts.Translate(UiFactory.Label(captions, "ColorChange", Vector2.Zero, new Vector2(900, 100), "COLOR CHANGE!", ScreenStyle.Title, ScreenStyle.Gold, bold: true), "color_change").gameObject);
        Feedback.PitPassTxt = Template(GameTexts.Translate(UiFactory.Label(captions, "PitPassTxt", Vector2.Zero, new Vector2(900, 100), "PIT PASS!", ScreenStyle.Title, ScreenStyle.Play, bold: true), "pit_pass").gameObject);
        Feedback.WrongColor = Template(UiFactory.Label(captions, "WrongColor", Vector2.Zero, new Vector2(900, 100), "", ScreenStyle.Title, ScreenStyle.Loss, bold: true).gameObject);
        var danger = UiFactory.Group(root, "DangerEffects", Centre);
        Feedback.dangerFx = Template(UiFactory.Image(danger, "dangerFx", Vector2.Zero, Screen, ScreenStyle.Loss.WithAlpha(0.3f)).gameObject);
    }

    static SceneObject Template(SceneObject o)
    {
        o.SetActive(false);
        return o;
    }

    /// <summary>A full-screen dim with a rounded card on it, inactive until its moment.</summary>
    SceneObject Panel(string name, Color cardColor, out SceneObject card)
    {
        var panel = UiFactory.Group(root, name, Vector2.Zero);
        UiFactory.Image(panel, "Dim", Centre, Screen, ScreenStyle.Dim);
        card = UiFactory.Group(panel, "Card", PanelCardAt);
        UiFactory.Image(card, "Back", Vector2.Zero, PanelCardSize, cardColor, ImageShape.RoundedRectangle);
        panel.SetActive(false);
        return panel;
    }
}
