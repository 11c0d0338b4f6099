using Duel.Platform;

namespace Duel.Game;

/// <summary>The name entry field, kept in sync with the stored player name; a changed name is saved at once.</summary>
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

    // Comparing costs nothing; a save goes to the disk, so it waits for the name to change.
    protected override void Update()
    {
        var typed = inputField!.text;
        if (Settings.HasKey(ProgressKeys.Name) && Settings.GetString(ProgressKeys.Name) == typed) return;
        Settings.SetString(ProgressKeys.Name, typed);
        Settings.Save();
    }
}
