using System.Numerics;
using Duel.Platform;

namespace Duel.Game.Tests.Flow;

/// <summary>The keys a focused name field types with are its own; the game's key checks do not see them.</summary>
public sealed class NameEntryKeyTests : GameFixture
{
    // The pointer answers the screens as the app sets it up.
    public NameEntryKeyTests() => Engine.GetSystem<UiInputSystem>();

    TextInputField Field => Find("inputField").GetComponent<TextInputField>()!;

    void ClickAt(Vector2 at)
    {
        Input.SetMousePosition(at);
        Input.HoldMouse();
        Tick();
        Input.ReleaseMouse();
        Tick();
    }

    // As the window reports it: the character, and the key held down for that frame.
    void TypeKey(char c, Key key)
    {
        Input.Type(c.ToString());
        Input.HoldKey(key);
        Tick();
        Input.ReleaseKey(key);
        Tick();
    }

    [Fact]
    public void Typing_NINA_at_level_1_names_the_player_and_skips_no_level_and_N_outside_the_field_still_applies_a_win()
    {
        StartLevel();
        Assert.Equal(1, Settings.GetInt(ProgressKeys.CurrentLevel));
        var p = Field.gameObject.Position;
        ClickAt(new Vector2(p.X, p.Y));
        Assert.True(Field.isFocused);
        Field.text = "";

        foreach (char c in "NINA") TypeKey(c, c switch { 'N' => Key.N, 'A' => Key.A, _ => Key.None });
        Assert.Equal("NINA", Field.text);
        Assert.Equal(1, Settings.GetInt(ProgressKeys.CurrentLevel));
        Assert.Equal(1, Settings.GetInt(ProgressKeys.SceneX));

        TypeKey('\n', Key.Enter);
        Assert.False(Field.isFocused);
        TypeKey('n', Key.N);
        Assert.Equal(2, Settings.GetInt(ProgressKeys.CurrentLevel));
        Assert.Equal("NINA", Settings.GetString(ProgressKeys.Name));
    }

    [Theory]
    [InlineData(Key.N, false)]
    [InlineData(Key.Space, false)]
    [InlineData(Key.LeftControl, false)]
    [InlineData(Key.Escape, true)]
    [InlineData(Key.F11, true)]
    public void While_the_field_has_the_keyboard_only_the_window_keys_reach_the_game(Key key, bool reaches)
    {
        StartLevel();
        var p = Field.gameObject.Position;
        ClickAt(new Vector2(p.X, p.Y));
        Input.HoldKey(key);
        Tick();
        Assert.Equal(reaches, Engine.Input.GetKeyDown(key));
        Assert.Equal(reaches, Engine.Input.GetKey(key));
    }
}
