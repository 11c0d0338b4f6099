using Duel.Platform;

namespace Duel.Services;

/// <summary>
/// Shows the translation of <see cref="key"/> on the text label, button or text field placeholder of
/// its object: in the current language when it wakes, and again each time the language changes. A key
/// that no language has keeps the text the element was built with, or shows the key when it had none.
/// </summary>
public sealed class TranslatedText : Behaviour
{
    public string key = "";
    string builtText = "";

    protected override void Awake()
    {
        builtText = GetComponent<TextLabel>()?.text ?? GetComponent<UiButton>()?.caption ?? GetComponent<TextInputField>()?.placeholder ?? "";
        var i18n = QLManager.instance?.i18nManager;
        if (i18n != null) Apply(i18n);
    }

    /// <summary>Shows another key from now on (a switch between "on" and "off"), with <paramref name="fallback"/> where no language has it.</summary>
    public void SetKey(string newKey, string fallback)
    {
        key = newKey;
        builtText = fallback;
        var i18n = QLManager.instance?.i18nManager;
        if (i18n != null) Apply(i18n);
        else if (GetComponent<UiButton>() is { } button) button.caption = fallback;
        else if (GetComponent<TextLabel>() is { } label) label.text = fallback;
    }

    internal void Apply(I18nManager i18n)
    {
        string text = i18n.Get(key, builtText.Length > 0 ? builtText : key);
        if (GetComponent<TextLabel>() is { } label) label.text = text;
        else if (GetComponent<UiButton>() is { } button) button.caption = text;
        else if (GetComponent<TextInputField>() is { } field) field.placeholder = text;
    }
}
