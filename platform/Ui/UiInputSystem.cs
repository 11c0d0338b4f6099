namespace Duel.Platform;

/// <summary>
/// Drives the user interface from the frame's input, the same way with a window or a script:
/// hover on the topmost element under the pointer; a button pressed and released over itself is
/// clicked (released elsewhere, or a cancelled touch, it is not); a press on a text field focuses it,
/// a press anywhere else takes the focus away; the focused field takes the typed characters,
/// Backspace and, with Enter, gives up its focus. It reads unscaled input, so it keeps working while
/// the game's time scale is 0.
/// </summary>
public sealed class UiInputSystem : IFrameSystem
{
    readonly Engine engine;
    readonly UiSystem ui;
    UiButton? hovered;
    UiButton? pressed;

    public UiInputSystem(Engine engine)
    {
        this.engine = engine;
        ui = engine.GetSystem<UiSystem>();
    }

    /// <summary>The text field that receives typing, or null.</summary>
    public TextInputField? Focused { get; private set; }

    public void Advance(float dt)
    {
        var pointer = UiPointer.Read(engine.Input);
        var top = ui.TopmostAt(ui.ScreenToReference(pointer.Position));
        var overButton = top as UiButton;
        if (overButton != null && !overButton.interactable) overButton = null;

        SetHovered(overButton);
        if (pointer.Down) Press(top, overButton);
        if (pressed != null)
        {
            if (!pressed.IsActiveAndEnabled) Release();
            else if (pointer.Up || pointer.Canceled)
            {
                var button = pressed;
                Release();
                if (pointer.Up && overButton == button) button.Click();
            }
            else pressed.IsPressed = overButton == pressed;
        }
        Type();
    }

    void SetHovered(UiButton? button)
    {
        if (hovered == button) return;
        if (hovered != null) hovered.IsHovered = false;
        hovered = button;
        if (button != null) button.IsHovered = true;
    }

    void Press(UiElement? top, UiButton? button)
    {
        Release();
        if (button != null)
        {
            pressed = button;
            button.IsPressed = true;
        }
        Focus(top as TextInputField);
    }

    void Release()
    {
        if (pressed != null) pressed.IsPressed = false;
        pressed = null;
    }

    /// <summary>Gives the typing to <paramref name="field"/> (null: to none), as a press on it would; a button can open a field this way.</summary>
    public void Focus(TextInputField? field)
    {
        if (Focused == field) return;
        if (Focused != null) Focused.isFocused = false;
        Focused = field;
        if (field != null) field.isFocused = true;
    }

    void Type()
    {
        var field = Focused;
        if (field == null) return;
        if (!field.IsActiveAndEnabled || !field.isFocused) { Focus(null); return; }
        var input = engine.Input;
        var typed = input.Frame.Typed;
        int backspaces = input.KeyPressed(Key.Backspace) ? 1 : 0;
        // Only a frame that changes the text builds a string.
        if (typed.Length > 0 || backspaces > 0) field.ApplyTyping(typed.ToString(), backspaces);
        if (input.KeyPressed(Key.Enter)) Focus(null);
    }
}
