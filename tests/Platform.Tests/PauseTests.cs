/*
 * Checks what a paused engine holds still and what it lets go on. The first test takes clocks and
 * call counts after ten frames, pauses, steps sixty more and compares, then resumes and expects
 * the game to move again. The second clicks a button with simulated mouse input while paused, and
 * the button's own listener lifts the pause.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Platform.Tests;

/// <summary>A paused engine: the screen interface answers, nothing of the game moves, and it all goes on after.</summary>
public sealed class PauseTests : EngineFixture
{
    sealed class Ticker : Recorder
    {
        public int RoutineSteps;
        protected override void Start()
        {
            base.Start();
            StartRoutine(Repeat());
        }

        IEnumerator<Wait> Repeat()
        {
            while (true)
            {
                // The wait comes before the count, so RoutineSteps stays 0 until 0.1 s of game
                // time has passed.
                yield return Wait.Seconds(0.1f);
                RoutineSteps++;
            }
        }
    }

    [Fact]
    public void While_paused_no_game_time_passes_and_no_frame_fixed_step_or_routine_runs_yet_real_time_and_starts_do()
    {
        var ticker = Make<Ticker>("Ticker");
        Tick(10);
        float gameTime = engine.Time.GameTime;
        double realTime = engine.Time.UnscaledTime;
        int updates = ticker.Calls.Count(c => c == "Update"), fixedSteps = ticker.Calls.Count(c => c == "FixedUpdate"), routine = ticker.RoutineSteps;
        float scale = engine.Time.TimeScale;

        engine.Paused = true;
        var late = Make<Recorder>("OpenedWhilePaused");
        Tick(60);
        Assert.Equal(gameTime, engine.Time.GameTime);
        Assert.Equal(updates, ticker.Calls.Count(c => c == "Update"));
        Assert.Equal(fixedSteps, ticker.Calls.Count(c => c == "FixedUpdate"));
        Assert.Equal(routine, ticker.RoutineSteps);
        // Pausing must not be done by setting TimeScale to 0: the game's own value has to be there
        // unchanged on resume.
        Assert.Equal(scale, engine.Time.TimeScale);
        Assert.True(engine.Time.UnscaledTime > realTime + 0.9);
        // A panel opened from a pause menu still wakes and starts, without a frame callback.
        Assert.Equal(["Awake", "OnEnable", "Start"], late.Calls);

        engine.Paused = false;
        Tick(60);
        Assert.True(engine.Time.GameTime > gameTime + 0.9f);
        Assert.True(ticker.RoutineSteps > routine);
        Assert.Contains("Update", late.Calls);
    }

    [Fact]
    public void A_button_is_clicked_while_paused_and_each_change_of_pause_is_told_once()
    {
        engine.GetSystem<UiInputSystem>();
        var canvas = UiFactory.Canvas(engine, "Canvas", 0);
        var button = UiFactory.Button(canvas, "Resume", new Vector2(540, 960), new Vector2(400, 150), "RESUME", Color.White);
        var told = new List<bool>();
        engine.PauseChanged += told.Add;
        button.AddListener(() => engine.Paused = false);

        engine.Paused = true;
        // Set to the same value again on purpose: only a change may raise PauseChanged, so the
        // list ends as true, false and not true, true, false.
        engine.Paused = true;
        Input.SetMousePosition(new Vector2(540, 960));
        Input.HoldMouse();
        // A frame runs between press and release, so the press is seen before the button comes up.
        Tick();
        Input.ReleaseMouse();
        Tick();
        Assert.Equal(1, button.ClickCount);
        Assert.False(engine.Paused);
        Assert.Equal([true, false], told);
    }
}
