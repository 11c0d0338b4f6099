using System.Numerics;
using Duel.Platform;

namespace Duel.Services;

/// <summary>
/// The look the publisher panels share: a dimmed screen, a white card with a coloured header and a
/// round close button, translated captions. One place, so the settings panel and the consent dialog match.
/// </summary>
internal static class PanelStyle
{
    public static readonly Color Accent = new(0.36f, 0.36f, 0.84f);
    public static readonly Color Positive = new(0.13f, 0.7f, 0.36f);
    public static readonly Color Danger = new(0.94f, 0.27f, 0.27f);
    public static readonly Color Ink = new(0.13f, 0.14f, 0.2f);
    public static readonly Color Muted = new(0.47f, 0.5f, 0.58f);
    public static readonly Color Card = new(1f, 1f, 1f);
    public static readonly Color Soft = new(0.93f, 0.93f, 0.97f);
    public static readonly Color Off = new(0.72f, 0.74f, 0.8f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.6f);

    /// <summary>
    /// A modal panel: a screen-wide dim that also keeps taps from reaching the game, and a card with its
    /// header. Returns the panel's object (placed at the origin of the canvas) and the card.
    /// </summary>
    public static (SceneObject panel, SceneObject card) Modal(SceneObject parent, string name, Vector2 cardCentre,
        Vector2 cardSize, string titleKey)
    {
        var panel = UiFactory.Group(parent, name, Vector2.Zero);
        UiFactory.Image(panel, "Dim", new(540, 960), new(1080, 1920), Dim);
        var card = UiFactory.Image(panel, "Card", cardCentre, cardSize, Card, ImageShape.RoundedRectangle).gameObject;
        float top = cardSize.Y / 2f;
        UiFactory.Image(card, "Header", new(0, top - 80), new(cardSize.X, 160), Accent, ImageShape.RoundedRectangle);
        Translate(UiFactory.Label(card, "Title", new(0, top - 80), new(cardSize.X - 200, 100), "", 68, Color.White, bold: true), titleKey);
        return (panel, card);
    }

    /// <summary>The round close button at the card's top-right corner.</summary>
    public static UiButton CloseButton(SceneObject card, Vector2 cardSize) =>
        UiFactory.Button(card, "Close", new(cardSize.X / 2f - 70, cardSize.Y / 2f - 80), new(96, 96), "X", Danger, 48, ImageShape.Circle);

    public static T Translate<T>(T element, string key) where T : UiElement
    {
        element.gameObject.AddComponent<TranslatedText>(t => t.key = key);
        return element;
    }
}
