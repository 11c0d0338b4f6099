using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// The two name labels: the opponent's name from the stored rotation ("TRAINER" on level 1), and
/// the player's stored name, refreshed every frame so a newly typed name shows at once.
/// </summary>
public sealed class RandomNameGen : Behaviour
{
    public const string TrainerName = "TRAINER";
    public const string DefaultPlayerName = "PLAYER";

    public static RandomNameGen? instance { get; private set; }

    public List<string> aiNames = new();
    public TextLabel? playerName;
    public TextLabel? opponentName;

    protected override void Awake() => instance = this;

    protected override void Start()
    {
        if (Settings.GetInt(ProgressKeys.CurrentLevel) == 1)
        {
            opponentName!.text = TrainerName;
            return;
        }
        if (!(Settings.GetInt(ProgressKeys.AiName) < aiNames.Count)) Settings.SetInt(ProgressKeys.AiName, 0);
        opponentName!.text = aiNames[Settings.GetInt(ProgressKeys.AiName)];
    }

    /// <summary>The settings' count of changes when the player's label was last given its text, and that text.</summary>
    int shownAt = -1;
    string? shown;

    // The stored text is handed over as it is: no allocation per frame. It is looked up again only
    // when a stored value changed or something else wrote the label since.
    protected override void Update()
    {
        if (Settings.Changes == shownAt && ReferenceEquals(playerName!.text, shown)) return;
        shown = playerName!.text = Settings.GetString(ProgressKeys.Name, DefaultPlayerName);
        shownAt = Settings.Changes;
    }

    public float lengthOfAiNames() => aiNames.Count;

    public void ChangeAiNameColor(Color newColor) => opponentName!.color = newColor;
}
