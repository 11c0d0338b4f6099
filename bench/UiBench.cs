using System.Numerics;
using Duel.Platform;

namespace Duel.Bench;

/// <summary>
/// The screen interface's part of a frame (hover, press and the pointer test) over a canvas of 50,
/// 500 and 5,000 buttons in rows of groups: a still pointer over a still screen, a pointer that moves
/// every frame, one button that slides under a still pointer, and a ball made and destroyed elsewhere
/// in the scene every frame. Its cost should grow with what changes, not with the elements on screen.
/// </summary>
public sealed class UiBench : IBenchmark
{
    static readonly int[] Sizes = { 50, 500, 5000 };
    const int ButtonsPerRow = 10;
    const float FrameLength = 1f / 60f;

    public string Name => "ui";
    public string Description => "interface input per frame over 50, 500, 5,000 buttons: still, moving pointer, sliding button, scene churn";

    enum Case { Still, PointerMoves, ButtonSlides, BallElsewhere }

    public void Run()
    {
        foreach (var c in Enum.GetValues<Case>())
            foreach (int n in Sizes)
                Measure.Print($"{c}, {n:N0} buttons", Frame(c, n));
    }

    static Measure.Result Frame(Case c, int buttons)
    {
        var engine = new Engine(new EngineOptions { Log = new ErrorLog { Echo = null } });
        var runner = new HeadlessRunner(engine);
        engine.GetSystem<UiInputSystem>();
        var canvas = UiFactory.Canvas(engine, "Canvas", 0);
        UiButton? last = null;
        for (int i = 0; i < buttons; i++)
        {
            var row = i % ButtonsPerRow == 0 ? UiFactory.Group(canvas, "Row", new Vector2(0, 10 + i / ButtonsPerRow % 190 * 10)) : canvas.GetChild(canvas.ChildCount - 1);
            last = UiFactory.Button(row, "Button", new Vector2(60 + i % ButtonsPerRow * 100, 0), new Vector2(90, 8), "", Color.White);
        }
        // Above the top row: a test looks through every rectangle and finds none.
        var pointer = new Vector2(540, 1915);
        runner.Input.SetMousePosition(pointer);
        int frame = 0;
        void Step()
        {
            frame++;
            switch (c)
            {
                case Case.PointerMoves: runner.Input.SetMousePosition(pointer + new Vector2(0, -(frame % 1800))); break;
                case Case.ButtonSlides: last!.gameObject.LocalPosition = new Vector3(frame % 1000, 0, 0); break;
                case Case.BallElsewhere: engine.DestroyImmediate(engine.CreateObject("Ball").AddComponent<Ball>().gameObject); break;
            }
            runner.Tick();
        }
        var result = Measure.Run(Step, warmup: 200, ops: 2000);
        engine.Dispose();
        return result;
    }

    /// <summary>What a ball brings to the hierarchy, as far as the interface sees: an object with a behaviour.</summary>
    sealed class Ball : Behaviour { }
}
