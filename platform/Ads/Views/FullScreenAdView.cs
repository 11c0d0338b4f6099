using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// A full-screen ad drawn over the game: the advertised game on a card with an install button, a
/// countdown and a progress bar, and a close control. A rewarded ad says how long until the reward.
/// </summary>
public sealed class FullScreenAdView
{
    const int SortOrder = 1000;

    readonly SceneObject root;
    readonly UiImage backdrop, icon, progress, countdownDisc;
    readonly TextLabel iconLetter, appName, rating, tagline, countdown, countdownCaption, hint;
    AdFormat format;
    int shownSeconds = -1;

    internal FullScreenAdView(Engine engine, Action close, Action click)
    {
        root = UiFactory.Canvas(engine, "AdMediation.FullScreenAd", SortOrder);
        engine.DontDestroyOnLoad(root);
        backdrop = UiFactory.Image(root, "Backdrop", new(540, 960), new(1080, 1920), AdPalette.Ink);

        UiFactory.Image(root, "AdBadge", new(90, 1840), new(96, 56), AdPalette.Badge, ImageShape.RoundedRectangle);
        UiFactory.Label(root, "AdBadgeText", new(90, 1840), new(96, 56), "Ad", 36, AdPalette.Ink, bold: true);
        countdownCaption = UiFactory.Label(root, "CountdownCaption", new(640, 1840), new(360, 60), "", 38, Color.White, TextAlign.Right);
        countdownDisc = UiFactory.Image(root, "CountdownDisc", new(880, 1840), new(84, 84), AdPalette.Shade, ImageShape.Circle);
        countdown = UiFactory.Label(root, "Countdown", new(880, 1840), new(84, 84), "", 44, Color.White, bold: true);
        CloseButton = UiFactory.Button(root, "Close", new(1000, 1840), new(96, 96), "X", AdPalette.Shade, 48, ImageShape.Circle);
        CloseButton.AddListener(close);

        var card = UiFactory.Image(root, "Card", new(540, 1000), new(900, 1120), AdPalette.Card, ImageShape.RoundedRectangle).gameObject;
        icon = UiFactory.Image(card, "Icon", new(0, 330), new(300, 300), AdPalette.Install, ImageShape.RoundedRectangle);
        iconLetter = UiFactory.Label(card, "IconLetter", new(0, 330), new(300, 300), "", 180, Color.White, bold: true);
        appName = UiFactory.Label(card, "AppName", new(0, 110), new(860, 90), "", 72, AdPalette.Ink, bold: true);
        rating = UiFactory.Label(card, "Rating", new(0, 30), new(860, 60), "", 44, AdPalette.Muted);
        tagline = UiFactory.Label(card, "Tagline", new(0, -90), new(820, 140), "", 50, AdPalette.Ink);
        InstallButton = UiFactory.Button(card, "Install", new(0, -380), new(640, 150), "INSTALL", AdPalette.Install, 64);
        InstallButton.AddListener(click);

        hint = UiFactory.Label(root, "Hint", new(540, 270), new(1000, 60), "", 40, Color.White);
        UiFactory.Image(root, "ProgressTrack", new(540, 180), new(900, 18), AdPalette.Shade, ImageShape.RoundedRectangle);
        progress = UiFactory.Image(root, "Progress", new(90, 180), new(900, 18), AdPalette.Badge, ImageShape.RoundedRectangle);
        progress.pivot = new Vector2(0f, 0.5f);
        root.SetActive(false);
    }

    /// <summary>Closes the ad; a rewarded ad closed before its end grants nothing.</summary>
    public UiButton CloseButton { get; }
    /// <summary>The advertised game's install button: counts as a click on the ad.</summary>
    public UiButton InstallButton { get; }
    public bool IsOpen => root.Exists() && root.ActiveSelf;
    internal bool Exists => root.Exists();
    public string CountdownText => countdown.text;
    /// <summary>Whether the countdown's disc is drawn: only while seconds are left.</summary>
    public bool CountdownShown => countdownDisc.gameObject.ActiveSelf;

    internal void Open(AdCreative creative, AdFormat adFormat, float seconds)
    {
        format = adFormat;
        backdrop.color = Color.Lerp(AdPalette.Ink, creative.Colour, 0.35f);
        icon.color = creative.Colour;
        iconLetter.text = creative.App[..1];
        appName.text = creative.App;
        rating.text = creative.Rating + " / 5  -  Free";
        tagline.text = creative.Tagline;
        hint.text = format == AdFormat.Rewarded ? "Watch to the end to earn your reward" : "Sponsored";
        shownSeconds = -1;
        SetProgress(0f, seconds);
        root.SetActive(true);
    }

    /// <summary>Moves the countdown and the bar; label texts change only when the whole second does.</summary>
    internal void SetProgress(float elapsed, float duration)
    {
        progress.fillAmount = duration <= 0f ? 1f : Math.Clamp(elapsed / duration, 0f, 1f);
        int left = (int)MathF.Ceiling(MathF.Max(0f, duration - elapsed));
        if (left == shownSeconds) return;
        shownSeconds = left;
        countdown.text = left > 0 ? AdPalette.Number(left) : "";
        // Once the count is out its disc goes too, leaving the close control: an empty circle reads as a stuck timer.
        countdownDisc.gameObject.SetActive(left > 0);
        countdownCaption.text = format == AdFormat.Rewarded
            ? (left > 0 ? "Reward in" : "Reward earned!")
            : (left > 0 ? "Ad ends in" : "");
    }

    internal void Close() => root.SetActive(false);
}
