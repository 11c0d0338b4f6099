using Duel.Platform;
using Duel.Services;

namespace Duel.Game;

/// <summary>
/// The pause menu: shown exactly while the engine is paused (Esc), over every screen of the game and
/// over the publisher's notices, so that no veil keeps its buttons from the pointer. It lives for the
/// whole run; its buttons resume, open the settings panel and quit. While the settings panel it opened
/// is up, the menu steps aside and comes back when that panel closes. Esc closes the settings panel
/// first (back to the menu when it was opened from there); only then does it pause or resume.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public static PauseMenu? instance { get; private set; }

    public SceneObject? panel;
    SettingManager? listenedTo;

    protected override void Awake()
    {
        instance = this;
        Engine.DontDestroyOnLoad(gameObject);
        Engine.PauseChanged += ShowWhilePaused;
        Engine.EscapeHandler = CloseSettings;
        panel!.SetActive(Engine.Paused);
    }

    protected override void OnDestroy()
    {
        Engine.PauseChanged -= ShowWhilePaused;
        if (Engine.EscapeHandler == (Func<bool>)CloseSettings) Engine.EscapeHandler = null;
        if (instance == this) instance = null;
    }

    void ShowWhilePaused(bool paused) => panel!.SetActive(paused);

    public void Resume() => Engine.Paused = false;

    public void OpenSettings()
    {
        var settings = QLManager.instance?.settingManager;
        if (settings == null) return;
        if (listenedTo != settings)
        {
            listenedTo = settings;
            settings.bClose.AddListener(() => panel!.SetActive(Engine.Paused));
        }
        panel!.SetActive(false);
        settings.Show();
    }

    public void Quit() => Engine.App.Quit();

    // As its close button does, and without waiting for the panel's first frame to have wired that button.
    bool CloseSettings()
    {
        var settings = QLManager.instance?.settingManager;
        if (settings == null || !settings.gameObject.ActiveInHierarchy) return false;
        settings.gameObject.SetActive(false);
        panel!.SetActive(Engine.Paused);
        return true;
    }
}
