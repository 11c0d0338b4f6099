using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// A strip of level indicators, and the background of the next level's indicator that takes the
/// passed colour once the strip's bar is nearly full.
/// </summary>
public sealed class LevelProgressBar : Behaviour
{
    const float NearlyFull = 0.95f;

    public static LevelProgressBar? instance { get; private set; }

    public List<UiImage> indicators = new();
    public int currentIndex;
    public UiImage? fillBar;
    public UiImage? nextLevelBg;
    public Color passedColor;

    protected override void Awake() => instance = this;

    public void UpdateTheProgress()
    {
        var indicator = indicators[currentIndex];
        indicator.color = passedColor;
        Engine.GetSystem<TweenSystem>().Restart(indicator.gameObject, "Scale");
        currentIndex++;
    }

    protected override void Update()
    {
        if (GameController.instance.Exists() && fillBar!.fillAmount >= NearlyFull) nextLevelBg!.color = passedColor;
    }
}
