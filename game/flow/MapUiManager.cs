/*
 * Draws the map from the stored league and country indexes, which it only reads. Start draws it
 * once; a later change of progress shows only after another call of setTheFreshValues.
 */
using Duel.Platform;

namespace Duel.Game;

/// <summary>The map: the three leagues of the current country, and the current and next country's flags.</summary>
public sealed class MapUiManager : Behaviour
{
    public List<UiImage> indicatorImages = new();
    public List<Texture> countryFlags = new();
    public UiImage? currentCountry;
    public UiImage? nextCountry;
    public SceneObject? mapHolder;
    public Color passedColor;
    public Color GrayedColor;
    public Color currentColor;

    TweenSystem Tweens => Engine.GetSystem<TweenSystem>();

    protected override void Start()
    {
        setTheFreshValues();
        Tweens.Restart(mapHolder!, "Scale");
        // At levels 1 and 2 the ladder has not begun, so the map is hidden again after it is
        // drawn.
        if (Settings.GetInt(ProgressKeys.CurrentLevel) <= ProgressKeys.QualifierLevels) mapHolder!.SetActive(false);
    }

    void greyThemAll()
    {
        foreach (var image in indicatorImages) image.color = GrayedColor;
    }

    public void setTheFreshValues()
    {
        int l = Settings.GetInt(ProgressKeys.LeagueIndex);
        int c = Settings.GetInt(ProgressKeys.CountryIndex);
        if (l >= 0 && l < ProgressKeys.LeaguesPerCountry)
        {
            // Grey goes on first and the colours over it: with league index 1, image 0 gets the
            // passed colour, image 1 the current one, and image 2 stays grey.
            greyThemAll();
            for (int i = 0; i < l; i++) indicatorImages[i].color = passedColor;
            indicatorImages[l].color = currentColor;
        }
        Tweens.Restart(indicatorImages[l].gameObject, "Scale");
        currentCountry!.sprite = countryFlags[c];
        // After the last country comes the first again.
        nextCountry!.sprite = countryFlags[c < countryFlags.Count - 1 ? c + 1 : 0];
    }
}
