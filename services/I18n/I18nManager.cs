using Duel.Platform;

namespace Duel.Services;

/// <summary>
/// Translations: the current language (stored by its code), its texts and its flag, and the switch
/// to the next language, which refreshes every <see cref="TranslatedText"/> alive, hidden ones included.
/// </summary>
public sealed class I18nManager : BaseManager
{
    public I18nResources resources = I18nResources.KeysOnly;

    Texture[] flags = [];
    int current;
    readonly List<TranslatedText> scratch = new();

    public int LanguageCount => resources.Languages.Count;
    public Language CurrentLanguage => resources.Languages[current];

    protected override void Awake()
    {
        base.Awake();
        flags = resources.Languages.Select(l => FlagPainter.Paint(l.Flag)).ToArray();
        string stored = Settings.GetString(QLDataKeys.Language);
        for (int i = 0; i < resources.Languages.Count; i++)
            if (resources.Languages[i].Code == stored) current = i;
    }

    /// <summary>The flag image of the current language.</summary>
    public Texture GetCurrentStrite() => flags[current];

    /// <summary>Switches to the next language of the resources, wrapping after the last, and refreshes every translated text.</summary>
    public void NextLanguages()
    {
        current = (current + 1) % resources.Languages.Count;
        Settings.SetString(QLDataKeys.Language, CurrentLanguage.Code);
        Settings.SaveInBackground();
        RefreshAll();
    }

    /// <summary>The text of <paramref name="key"/> in the current language, else in the first, else the key itself.</summary>
    public string Get(string key) => Get(key, key);

    /// <summary>The text of <paramref name="key"/> in the current language, else in the first, else <paramref name="missing"/>.</summary>
    public string Get(string key, string missing) =>
        CurrentLanguage.Texts.TryGetValue(key, out var text) ? text
        : resources.Languages[0].Texts.TryGetValue(key, out var first) ? first
        : missing;

    void RefreshAll()
    {
        scratch.Clear();
        foreach (var root in Engine.RootObjects) root.GetComponentsInChildren(scratch);
        foreach (var text in scratch) text.Apply(this);
        scratch.Clear();
    }
}
