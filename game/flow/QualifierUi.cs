/*
 * Shows the qualifier screen at start on levels 1 and 2, and derives the counter from the stored
 * level.
 */
using Duel.Platform;

namespace Duel.Game;

/// <summary>The qualifier screen of the first two levels and its counter of qualifiers won.</summary>
public sealed class QualifierUi : Behaviour
{
    public SceneObject? qualifierScreen;
    public TextLabel? counterTxt;

    protected override void Start()
    {
        if (Settings.GetInt(ProgressKeys.CurrentLevel) <= ProgressKeys.QualifierLevels) qualifierScreen!.SetActive(true);
    }

    int level;
    int levelReadAt = -1;

    protected override void FixedUpdate()
    {
        // The level is looked up again only when Settings.Changes differs from the value last
        // seen.
        if (levelReadAt != Settings.Changes)
        {
            levelReadAt = Settings.Changes;
            level = Settings.GetInt(ProgressKeys.CurrentLevel);
        }
        // Reaching level 2 means one qualifier won, level 3 both; other levels leave the text as
        // it is.
        if (level == 2) counterTxt!.text = "1/2";
        else if (level == 3) counterTxt!.text = "2/2";
    }
}
