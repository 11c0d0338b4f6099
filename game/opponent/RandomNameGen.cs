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

    string storedName = DefaultPlayerName;
    int nameReadAt = -1;

    // The stored text is handed over as it is: no allocation per frame, and a look-up only once the
    // settings have changed.
    protected override void Update()
    {
        if (nameReadAt != Settings.Changes)
        {
            nameReadAt = Settings.Changes;
            storedName = Settings.GetString(ProgressKeys.Name, DefaultPlayerName);
        }
        playerName!.text = storedName;
    }

    public float lengthOfAiNames() => aiNames.Count;

    public void ChangeAiNameColor(Color newColor) => opponentName!.color = newColor;
}
