using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// The pause menu: shown exactly while the engine is paused (Esc), over every screen of the game and
/// under the publisher's panels, so that the settings it opens sit on top of it. It lives for the
/// whole run; its buttons resume, open the settings panel and quit.
/// </summary>
public sealed class PauseMenu : Behaviour
{
    public static PauseMenu? instance { get; private set; }

    public SceneObject? panel;

    protected override void Awake()
    {
        instance = this;
        Engine.DontDestroyOnLoad(gameObject);
        Engine.PauseChanged += ShowWhilePaused;
        panel!.SetActive(Engine.Paused);
    }

    protected override void OnDestroy()
    {
        Engine.PauseChanged -= ShowWhilePaused;
        if (instance == this) instance = null;
    }

    void ShowWhilePaused(bool paused) => panel!.SetActive(paused);

    public void Resume() => Engine.Paused = false;

    public void Quit() => Engine.App.Quit();
}
