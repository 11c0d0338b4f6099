using System.Numerics;
using Duel.Platform;
using Duel.Services;

namespace Duel.Game;

/// <summary>
/// Builds the screens of a level scene and wires them into the level's screen behaviours. Drawing
/// order is hierarchy order, so the panels come after the match HUD and the league display after
/// the panels (it drops onto them); the coin counter and the flying coins have a canvas on top.
/// </summary>
sealed partial class LevelScreens
{
    const int TopHudSortOrder = 10;
    static readonly Vector2 Screen = new(UiCanvas.ReferenceWidth, UiCanvas.ReferenceHeight);
    static readonly Vector2 Centre = Screen / 2f;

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
        BuildQualifier();
        BuildCaptions();
        BuildWinPanel();
        BuildDeathPanel();
        BuildTrophyPanel();
        BuildLeagueDisplay();
        BuildFeedbackTemplates();
    }

    void BuildTopHud()
    {
        var canvas = UiFactory.Canvas(engine, "TopHud", TopHudSortOrder);
        var bar = UiFactory.Group(canvas, "CoinCounter", new Vector2(170, 1835));
        UiFactory.Image(bar, "Back", Vector2.Zero, new Vector2(280, 96), ScreenStyle.Hud, ImageShape.RoundedRectangle);
        var icon = UiFactory.Image(bar, "CoinIcon", new Vector2(-88, 0), new Vector2(72, 72), ScreenStyle.Gold, ImageShape.Circle);
        Ui.GemsText = UiFactory.Label(bar, "GemsText", new Vector2(40, 0), new Vector2(170, 80), "0", ScreenStyle.Large, Color.White, TextAlign.Center, bold: true);

        var coin = UiFactory.Image(canvas, "coinMovebale", new Vector2(Centre.X, 850), new Vector2(64, 64), ScreenStyle.Gold, ImageShape.Circle).gameObject;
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
        var bar = UiFactory.Group(root, "VersusBar", new Vector2(Centre.X, 1725));
        UiFactory.Image(bar, "PlayerBack", new Vector2(-275, 0), new Vector2(430, 90), ScreenStyle.Player, ImageShape.RoundedRectangle);
        Names.playerName = UiFactory.Label(bar, "playerName", new Vector2(-275, 0), new Vector2(400, 80), RandomNameGen.DefaultPlayerName, ScreenStyle.Body, Color.White, bold: true);
        UiFactory.Image(bar, "OpponentBack", new Vector2(275, 0), new Vector2(430, 90), Color.White, ImageShape.RoundedRectangle);
        Names.opponentName = UiFactory.Label(bar, "opponentName", new Vector2(275, 0), new Vector2(400, 80), "", ScreenStyle.Body, ScreenStyle.Loss, bold: true);
        UiFactory.Image(bar, "VsBadge", Vector2.Zero, new Vector2(110, 110), ScreenStyle.Gold, ImageShape.Circle);
        UiFactory.Label(bar, "Vs", Vector2.Zero, new Vector2(110, 80), "VS", ScreenStyle.Body, ScreenStyle.Ink, bold: true);

        var hud = UiFactory.Group(root, "opponentHud", new Vector2(815, 1638));
        UiFactory.Image(hud, "Back", Vector2.Zero, new Vector2(280, 60), ScreenStyle.Hud, ImageShape.RoundedRectangle);
        League.flagOpponent = UiFactory.Image(hud, "flagOpponent", new Vector2(-85, 0), ScreenStyle.FlagSize * 0.65f, Color.White);
        UiFactory.Label(hud, "Caption", new Vector2(40, 0), new Vector2(170, 50), "RIVAL", ScreenStyle.Small, Color.White, bold: true);
        hud.SetActive(false);
        Ui.opponentHud = hud;
    }

    void BuildStartScreen()
    {
        var start = UiFactory.Group(root, "StartScreen", Vector2.Zero);
        BuildMap(start);

        var name = UiFactory.Group(start, "NameEntry", new Vector2(Centre.X, 860));
        UiFactory.Image(name, "Back", Vector2.Zero, new Vector2(680, 200), ScreenStyle.Hud, ImageShape.RoundedRectangle);
        var placeHolder = UiFactory.Label(name, "placeHolder", new Vector2(0, 55), new Vector2(600, 50), TouchKeyboar.DefaultName, ScreenStyle.Small, Color.White.WithAlpha(0.7f), bold: true);
        var field = UiFactory.Group(name, "inputField", new Vector2(0, -25)).AddComponent<TextInputField>(f =>
        {
            f.size = new Vector2(600, 100);
            f.characterLimit = game.ui.nameCharacterLimit;
            f.placeholder = "TYPE YOUR NAME";
            f.fontSize = ScreenStyle.Body;
            f.textColor = ScreenStyle.Ink;
        });
        name.AddComponent<TouchKeyboar>(k =>
        {
            k.placeHolder = placeHolder;
            k.inputField = field;
        });

        var play = UiFactory.Button(start, "PlayButton", new Vector2(Centre.X, 360), ScreenStyle.BigButton, "PLAY", ScreenStyle.Play, ScreenStyle.Title);
        play.AddListener(() => Ui.playButton(start));

        var gear = UiFactory.Button(start, "SettingsButton", new Vector2(990, 1835), new Vector2(110, 96), "SET", ScreenStyle.Muted, ScreenStyle.Small);
        gear.AddListener(static () => QLManager.instance?.settingManager?.Show());
    }

    void BuildTutorial()
    {
        var tutorial = UiFactory.Group(root, "Tutorial", new Vector2(Centre.X, 980));
        UiFactory.Image(tutorial, "Back", Vector2.Zero, new Vector2(900, 150), ScreenStyle.Hud, ImageShape.RoundedRectangle);
        UiFactory.Label(tutorial, "Hint", new Vector2(0, 22), new Vector2(860, 60), "DRAG TO MOVE", ScreenStyle.Body, Color.White, bold: true);
        UiFactory.Label(tutorial, "Hint2", new Vector2(0, -32), new Vector2(860, 50), "RELEASE TO THROW", ScreenStyle.Small, ScreenStyle.Gold, bold: true);
        tutorial.SetActive(false);
        Ui.tutorial = tutorial;
    }

    void BuildQualifier()
    {
        var screen = UiFactory.Group(root, "QualifierScreen", new Vector2(Centre.X, 1510));
        UiFactory.Image(screen, "Back", Vector2.Zero, new Vector2(620, 190), Color.FromHex("#6C3CE1E6"), ImageShape.RoundedRectangle);
        UiFactory.Label(screen, "Title", new Vector2(0, 45), new Vector2(580, 60), "QUALIFIERS", ScreenStyle.Body, Color.White, bold: true);
        Qualifier.counterTxt = UiFactory.Label(screen, "counterTxt", new Vector2(0, -35), new Vector2(300, 80), "0/2", ScreenStyle.Large, ScreenStyle.Gold, bold: true);
        screen.SetActive(false);
        Qualifier.qualifierScreen = screen;
    }

    void BuildCaptions()
    {
        var sounds = game.sounds;
        Feedback.playerWinnerTxt = Caption("playerWinnerTxt", "YOU WIN!", ScreenStyle.Gold, sounds.win);
        Feedback.opponentWinnerTxt = Caption("opponentWinnerTxt", "YOU LOSE!", ScreenStyle.Loss, sounds.loss);
    }

    SceneObject Caption(string name, string text, Color color, string clip)
    {
        var label = UiFactory.Label(root, name, new Vector2(Centre.X, 1200), new Vector2(1000, 150), text, ScreenStyle.Huge, color, bold: true);
        // Created inactive: the sting plays when the caption first shows.
        SoundCues.Add(label.gameObject, clip);
        label.gameObject.SetActive(false);
        return label.gameObject;
    }

    void BuildFeedbackTemplates()
    {
        var captions = UiFactory.Group(root, "FeedbackCaptions", new Vector2(Centre.X, 1050));
        Feedback.ColorChange = Template(UiFactory.Label(captions, "ColorChange", Vector2.Zero, new Vector2(900, 100), "COLOR CHANGE!", ScreenStyle.Title, ScreenStyle.Gold, bold: true).gameObject);
        Feedback.PitPassTxt = Template(UiFactory.Label(captions, "PitPassTxt", Vector2.Zero, new Vector2(900, 100), "PIT PASS!", ScreenStyle.Title, ScreenStyle.Play, bold: true).gameObject);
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
        card = UiFactory.Group(panel, "Card", new Vector2(Centre.X, 860));
        UiFactory.Image(card, "Back", Vector2.Zero, new Vector2(920, 1000), cardColor, ImageShape.RoundedRectangle);
        panel.SetActive(false);
        return panel;
    }
}
