using Duel.Platform;
using Duel.Services;

namespace Duel.Game;

/// <summary>
/// The name entry, opened by a tap on the player's name and closed when it loses the typing (Enter,
/// or a tap elsewhere). The field starts empty; while it is empty its placeholder shows the stored
/// name, or, for a new player whose stored name is still the first-launch "PLAYER....", an
/// invitation to type one. Every frame the stored name becomes the typed text, or stays what it was
/// while the field is empty; a changed name is saved at once.
/// </summary>
public sealed class TouchKeyboar : Behaviour
{
    public const string DefaultName = "PLAYER....";
    public const string InvitationKey = "name_invite";
    const string Invitation = "TYPE YOUR NAME";

    public TextLabel? placeHolder;
    public TextInputField? inputField;
    public string whatsmyname = "";

    bool HasChosenName => whatsmyname.Length > 0 && whatsmyname != DefaultName;

    // The field itself goes in the first frame's late step, before anything is drawn: it has not the typing.
    protected override void Start()
    {
        whatsmyname = Settings.GetString(ProgressKeys.Name, DefaultName);
        inputField!.text = "";
    }

    // After the screen interface has taken this frame's typing and presses, so the field shows their
    // result at once and the player's label the typed name next frame. Comparing costs nothing; a save
    // goes to the disk, so it waits for the name to change.
    protected override void LateUpdate()
    {
        var field = inputField!;
        var name = field.text.Length == 0 ? whatsmyname : field.text;
        if (!Settings.HasKey(ProgressKeys.Name) || Settings.GetString(ProgressKeys.Name) != name)
        {
            Settings.SetString(ProgressKeys.Name, name);
            Settings.SaveInBackground();
        }
        if (field.gameObject.ActiveSelf && !field.isFocused) field.gameObject.SetActive(false);
        ShowPlaceholder();
    }

    // The invitation is read each time, so a language switched on the start screen shows at once.
    void ShowPlaceholder()
    {
        placeHolder!.gameObject.SetActive(inputField!.text.Length == 0);
        placeHolder.text = HasChosenName ? whatsmyname : QLManager.instance?.i18nManager?.Get(InvitationKey, Invitation) ?? Invitation;
    }

    /// <summary>Shows the name field over the player's name and gives it the typing: the desktop's stand-in for the on-screen keyboard.</summary>
    public void openTouchKeyboard()
    {
        var field = inputField!;
        field.gameObject.SetActive(true);
        Engine.GetSystem<UiInputSystem>().Focus(field);
    }
}
