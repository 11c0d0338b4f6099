using Duel.Platform;
using Duel.Services;

namespace Duel.Game;

/// <summary>
/// The game's own screen texts follow the language chosen in the settings panel: each label, button
/// or field placeholder built with its English text is tied to a translation key. The English text
/// stays when no language has the key.
/// </summary>
static class GameTexts
{
    public static T Translate<T>(T element, string key) where T : UiElement
    {
        element.gameObject.AddComponent<TranslatedText>(t => t.key = key);
        return element;
    }
}
