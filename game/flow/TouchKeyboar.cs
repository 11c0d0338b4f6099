using Duel.Platform;

namespace Duel.Game;

/// <summary>The name entry field, kept in sync with the stored player name every frame.</summary>
public sealed class TouchKeyboar : Behaviour
{
    public const string DefaultName = "PLAYER....";

    public TextLabel? placeHolder;
    public TextInputField? inputField;
    public string whatsmyname = "";

    protected override void Start()
    {
        whatsmyname = Settings.GetString(ProgressKeys.Name, DefaultName);
        placeHolder!.text = whatsmyname;
        inputField!.text = whatsmyname;
    }

    // Saving writes the file only when the name changed, so doing it every frame costs nothing.
    protected override void Update()
    {
        Settings.SetString(ProgressKeys.Name, inputField!.text);
        Settings.Save();
    }
}
