/*
 * Brings a level to a chosen moment, then checks which screens are shown and where they lie.
 * Outcomes are forced through WinLine and GameEventHolder instead of being played out, after the
 * play button has been clicked. Panel tests take rectangles with RectOf and compare them with
 * Overlap on every frame, so a clash during an animation is caught as well. The camera test
 * projects the ball with HeightOnScreen to set it against the hint's rectangle.
 */
using Duel.Platform;

namespace Duel.Game.Tests.Flow;

/// <summary>
/// The screens never hide what the player needs to see: the hints come and go with their moment, and
/// on the panels the league display, the winner's caption, the card and its title keep apart.
/// </summary>
public sealed class ScreensClearOfTheDuelTests : GameFixture
{
    /// <summary>
    /// The level number is written after scene 0 has started and before the ticks that bring in the
    /// level scene. StartLevel finds a scene active and does not start scene 0 again. The stored
    /// scene is left alone, so only the level number varies.
    /// </summary>
    void StartAtLevel(int level)
    {
        StartGame();
        Settings.SetInt(ProgressKeys.CurrentLevel, level);
        StartLevel();
    }

    /// <summary>
    /// Follows direct children, one name per path segment, and takes the first match. Part names
    /// such as "Back" and "Text" occur under several screens, so a search by name over the whole
    /// engine could return the wrong one.
    /// </summary>
    static SceneObject Child(SceneObject o, string path)
    {
        foreach (var name in path.Split('/'))
        {
            SceneObject? next = null;
            for (int i = 0; i < o.ChildCount && next == null; i++)
                if (o.GetChild(i).Name == name) next = o.GetChild(i);
            o = next ?? throw new InvalidOperationException($"no child '{name}' under '{o.Name}'");
        }
        return o;
    }

    (float x, float y, float w, float h) RectOf(string root, string path) => Child(Find(root), path).GetComponent<UiElement>()!.Rect;

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: spans 0 to 10
    /// and 10 to 15 fail on 10 &lt; 10.
    /// </summary>
    static bool Overlap((float x, float y, float w, float h) a, (float x, float y, float w, float h) b) =>
        a.x < b.x + b.w && b.x < a.x + a.w && a.y < b.y + b.h && b.y < a.y + a.h;

    [Fact]
    public void A_level_decided_before_the_first_drag_takes_the_hint_away_at_once()
    {
        StartAtLevel(1);
        Click("PlayButton");
        Tick();
        Assert.True(IsShown("Tutorial"));
        WinLine.instance!.justLost();
        Tick();
        // One frame after the loss the hint must be gone although the death panel is still to
        // come, so its removal cannot depend on the panel opening.
        Assert.False(IsShown("Tutorial"));
        Assert.False(IsShown("deathPanel"));
    }

    [Fact]
    public void The_bonus_stage_says_release_to_throw_once_the_platform_is_in_then_drag_to_steer_and_nothing_once_won()
    {
        StartAtLevel(1);
        Click("PlayButton");
        Tick();
        Assert.False(IsShown("ReleaseHint"));
        GameEventHolder.instance!.AiKilled();
        // The two waits bracket the platform's arrival: no hint at 0.5 seconds after the
        // opponent's death, and the hint shown by 1.1 seconds.
        TickSeconds(0.5f);
        Assert.False(IsShown("ReleaseHint"));
        TickSeconds(0.6f);
        Assert.True(IsShown("ReleaseHint"));
        Assert.Equal("RELEASE TO THROW", Child(Find("ReleaseHint"), "Text").GetComponent<TextLabel>()!.text);
        Assert.False(IsShown("SteerHint"));

        // The throw is called directly, with no mouse release, so the change of hints has to
        // follow from the throw itself.
        PlayerController.instance!.GetComponent<BallThrower>()!.throwTheBall();
        Tick();
        Assert.False(IsShown("ReleaseHint"));
        Assert.True(IsShown("SteerHint"));
        Assert.Equal("DRAG TO STEER", Child(Find("SteerHint"), "Text").GetComponent<TextLabel>()!.text);

        WinLine.instance!.justWon();
        Tick();
        Assert.False(IsShown("SteerHint"));
        Assert.False(IsShown("ReleaseHint"));
    }

    /// <summary>Where the main camera shows a point: 0 at the screen's bottom edge, 1 at its top.</summary>
    float HeightOnScreen(System.Numerics.Vector3 point)
    {
        // The inverse rotation turns the offset into camera axes, with Z as the distance ahead,
        // which must be positive. Multiplying degrees by pi / 360 gives half the field of view in
        // radians. With a field of 60, a point 10 ahead and 2.89 up gives 2.89 / (10 * 0.577) =
        // 0.5, which is 0.75 of the screen height.
        var camera = Find("Main Camera");
        var lens = camera.GetComponent<Camera>()!;
        var local = System.Numerics.Vector3.Transform(point - camera.Position, System.Numerics.Quaternion.Inverse(camera.Rotation));
        float ndc = local.Y / (local.Z * MathF.Tan(lens.fieldOfView * MathF.PI / 360f));
        return (1f + ndc) / 2f;
    }

    [Fact]
    public void The_camera_that_follows_the_bonus_ball_keeps_it_above_the_banner_and_the_hint()
    {
        StartAtLevel(1);
        Click("PlayButton");
        Tick();
        GameEventHolder.instance!.AiKilled();
        TickSeconds(1.1f);
        PlayerController.instance!.GetComponent<BallThrower>()!.throwTheBall();
        // Looked up right after the throw, while the thrown ball is the last live root tagged as a
        // ball.
        var ball = Engine.RootObjects.Last(o => o.CompareTag("Ball") && !o.IsDestroyed);
        var hint = RectOf("SteerHint", "Back");
        // Dividing the hint's top edge by the canvas height puts it on the same 0 to 1 scale as
        // HeightOnScreen.
        float hintTop = (hint.y + hint.h) / UiCanvas.ReferenceHeight;
        // From the moment the ball comes down to the floor, as long as it rests there unsteered.
        TickSeconds(1.2f);
        for (float t = 0f; t < 1.5f; t += FrameLength)
        {
            Tick();
            // The ball may be removed before the 1.5 seconds are over, and then there is no
            // position left to check.
            if (ball.IsDestroyed) break;
            float h = HeightOnScreen(ball.Position);
            Assert.InRange(h, hintTop + 0.05f, 0.7f);
        }
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(4, false)]
    [InlineData(2, true)]
    public void On_a_panel_the_league_display_the_caption_and_the_card_do_not_overlap(int level, bool win)
    {
        StartAtLevel(level);
        Click("PlayButton");
        if (win) WinLine.instance!.justWon();
        else WinLine.instance!.justLost();
        string panel = win ? "WinPanel" : "deathPanel";
        Assert.True(TickUntil(() => IsShown(panel), 3f));
        // Every frame of the league display's pop as it lands, and after.
        for (float t = 0f; t < 0.6f; t += FrameLength)
        {
            Tick();
            var card = RectOf(panel, "Card/Back");
            var caption = RectOf(win ? "playerWinnerTxt" : "opponentWinnerTxt", "Band");
            Assert.True(IsShown(win ? "playerWinnerTxt" : "opponentWinnerTxt"));
            Assert.False(Overlap(caption, card));
            // Levels up to 3 are qualifiers and show a counter in place of the league display, so
            // the level 2 case checks the caption against that counter.
            if (level > 3)
            {
                Assert.True(IsShown("LeagueHud"));
                var league = RectOf("LeagueHud", "Back");
                Assert.False(Overlap(league, card), "the league display lies on the panel's card");
                Assert.False(Overlap(league, caption), "the caption lies on the league display");
            }
            else
            {
                Assert.True(IsShown("QualifierScreen"));
                Assert.False(Overlap(RectOf("QualifierScreen", "Back"), caption), "the caption lies on the qualifier counter");
            }
        }
        // The panel's own title lies on its card.
        Assert.True(Overlap(RectOf(panel, "Card/Title"), RectOf(panel, "Card/Back")));
    }

    [Fact]
    public void The_flying_coins_never_pass_over_the_win_panels_title()
    {
        StartAtLevel(4);
        Click("PlayButton");
        UiManager.instance!.coins = 25;
        WinLine.instance!.justWon();
        Assert.True(TickUntil(() => IsShown("WinPanel"), 3f));
        // Read once before the click, so the check relies on the panel staying in place while the
        // coins fly; the last assertion confirms it is still shown.
        var title = RectOf("WinPanel", "Card/Title");
        Click("nextWinButton");

        int seen = 0;
        var all = new List<SceneObject>();
        for (float t = 0f; t < 1.7f; t += FrameLength)
        {
            Tick();
            all.Clear();
            Engine.CollectObjects(all);
            foreach (var coin in all.Where(o => o.ActiveInHierarchy && o.GetComponent<CoinMovingUi>() != null))
            {
                seen++;
                Assert.False(Overlap(coin.GetComponent<UiElement>()!.Rect, title), $"a coin covered the title at {coin.Position}");
            }
        }
        // This counts sightings, one per coin per frame. 25 coins seen in a single frame would not
        // be enough, so coins must be in view over several frames.
        Assert.True(seen > 25, "no coin flew");
        Assert.True(IsShown("WinPanel"));
    }
}
