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

    // The stored text is handed over as it is: no allocation per frame.
    protected override void Update() => playerName!.text = Settings.GetString(ProgressKeys.Name, DefaultPlayerName);

    public float lengthOfAiNames() => aiNames.Count;

    public void ChangeAiNameColor(Color newColor) => opponentName!.color = newColor;
}
