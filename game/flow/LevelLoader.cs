using Duel.Platform;
using Duel.Services;

namespace Duel.Game;

/// <summary>
/// The loader of scene 0: survives scene loads, and 0.1 s after its start loads the level scene of
/// the rotation (or <see cref="levelIndex"/> in debug), then starts the level. A reload destroys it
/// with the level's common object, and scene 0 brings the next one.
/// </summary>
public sealed class LevelLoader : Behaviour
{
    /// <summary>Lets the first-launch values of a <see cref="LevelingSystem"/> made with the loader land before "SCENEX" is read.</summary>
    public const float LoadDelay = 0.1f;
    public const int TargetFrameRate = 60;

    public static LevelLoader? instance { get; private set; }

    public SceneObject? loadingScreen;
    public int levelIndex;
    public int totalLevels;
    public bool isDebug;

    protected override void Awake()
    {
        if (!KeepAsSurvivor(instance)) return;
        instance = this;
    }

    protected override void Start() => StartRoutine(LoadLevel());

    IEnumerator<Wait> LoadLevel()
    {
        yield return Wait.Seconds(LoadDelay);
        int scene = isDebug ? levelIndex : Settings.GetInt(ProgressKeys.SceneX);
        var load = Engine.Scenes.LoadSceneAsync(scene);
        while (!load.IsDone) yield return Wait.NextFrame;
        ColorManager.instance!.ApplyNewColor();
        loadingScreen!.SetActive(false);
        GameController.instance!.onLevelLoad();
        LeagueHudManager.instance!.animateThePanel();
        QLManager.instance!.OnGameStarted(Settings.GetInt(ProgressKeys.CurrentLevel));
        Engine.App.TargetFrameRate = TargetFrameRate;
    }
}
