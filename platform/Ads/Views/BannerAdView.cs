/*
 * Builds the banner's canvas once, inactive, and afterwards only changes its texts, icon colour
 * and active flag. Show copies a creative into the existing parts and activates the root, and Hide
 * deactivates it while keeping the last content. The strip is itself the button, so the click
 * callback given to the constructor serves the whole banner.
 */
namespace Duel.Platform;

/// <summary>The banner at the bottom centre of the screen: the advertised game in one strip, clickable as a whole.</summary>
public sealed class BannerAdView
{
    const int SortOrder = 900;

    readonly SceneObject root;
    readonly UiImage icon;
    readonly TextLabel iconLetter, appName, tagline;

    internal BannerAdView(Engine engine, Action click)
    {
        root = UiFactory.Canvas(engine, "AdMediation.Banner", SortOrder);
        engine.DontDestroyOnLoad(root);
        // Positions are centres: 540 with a width of 1000 spans 40 to 1040 across, and 85 with a
        // height of 150 spans 10 to 160 up.
        Button = UiFactory.Button(root, "Banner", new(540, 85), new(1000, 150), "", AdPalette.Card, 40);
        Button.AddListener(click);
        var strip = Button.gameObject;
        // Children are placed from the strip's centre, so x must stay within -500 to 500.
        UiFactory.Image(strip, "AdBadge", new(-470, 50), new(52, 32), AdPalette.Badge, ImageShape.RoundedRectangle);
        UiFactory.Label(strip, "AdBadgeText", new(-470, 50), new(52, 32), "Ad", 22, AdPalette.Ink, bold: true);
        icon = UiFactory.Image(strip, "Icon", new(-380, 0), new(110, 110), AdPalette.Install, ImageShape.RoundedRectangle);
        iconLetter = UiFactory.Label(strip, "IconLetter", new(-380, 0), new(110, 110), "", 64, Color.White, bold: true);
        appName = UiFactory.Label(strip, "AppName", new(-40, 22), new(520, 56), "", 44, AdPalette.Ink, TextAlign.Left, bold: true);
        tagline = UiFactory.Label(strip, "Tagline", new(-40, -30), new(520, 44), "", 30, AdPalette.Muted, TextAlign.Left);
        UiFactory.Image(strip, "Get", new(380, 0), new(190, 86), AdPalette.Install, ImageShape.RoundedRectangle);
        UiFactory.Label(strip, "GetText", new(380, 0), new(190, 86), "GET", 40, Color.White, bold: true);
        root.SetActive(false);
    }

    public UiButton Button { get; }
    /// <summary>
    /// Existence is tested first, so a destroyed root reads as not visible.
    /// </summary>
    public bool IsVisible => root.Exists() && root.ActiveSelf;
    internal bool Exists => root.Exists();

    internal void Show(AdCreative creative)
    {
        icon.color = creative.Colour;
        // Takes the first character, so the name must not be empty or the range throws.
        iconLetter.text = creative.App[..1];
        appName.text = creative.App;
        tagline.text = creative.Tagline;
        root.SetActive(true);
    }

    internal void Hide() => root.SetActive(false);
}
