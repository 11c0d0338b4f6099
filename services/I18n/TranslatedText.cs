using Duel.Platform;

namespace Duel.Services;

/// <summary>
/// Shows the translation of <see cref="key"/> on the text label or button of its object: in the current
/// language when it wakes, and again each time the language changes.
/// </summary>
public sealed class TranslatedText : Behaviour
{
    public string key = "";

    protected override void Awake()
    {
        var i18n = QLManager.instance?.i18nManager;
        if (i18n != null) Apply(i18n);
    }

    internal void Apply(I18nManager i18n)
    {
        string text = i18n.Get(key);
        if (GetComponent<TextLabel>() is { } label) label.text = text;
        else if (GetComponent<UiButton>() is { } button) button.caption = text;
    }
}
