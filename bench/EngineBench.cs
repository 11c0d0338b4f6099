using System.Numerics;
using Duel.Platform;

namespace Duel.Bench;

/// <summary>
/// A steady-state engine frame: 200 behaviours with frame and fixed callbacks and 20 repeating
/// timers, once as loops that wait again and once as chains that start a fresh copy of themselves
/// after each wait (the game's way), with a scripted finger and mouse held down. The loops should
/// allocate nothing; a chain's only cost is its new iterator per link.
/// </summary>
public sealed class EngineBench : IBenchmark
{
    const int Behaviours = 200;
    const int Timers = 20;
    const float FrameLength = 1f / 60f;
    const float TimerPeriod = 0.1f;

    public string Name => "engine";
    public string Description => $"one engine frame: {Behaviours} behaviours, {Timers} repeating routines";

    sealed class Mover : Behaviour
    {
        public Vector3 Velocity;
        protected override void Update()
        {
            if (Input.GetMouseButton(0)) Velocity.X += Input.GetAxis("Mouse X") * Time.DeltaTime;
            Position += Velocity * Time.DeltaTime;
        }
        protected override void FixedUpdate() => Velocity.Y -= 0.01f * Time.DeltaTime;
    }

    sealed class LoopingTimer : Behaviour
    {
        public int Fired;
        protected override void Start() => StartRoutine(Loop());

        IEnumerator<Wait> Loop()
        {
            while (true)
            {
                yield return Wait.Seconds(TimerPeriod);
                Fired++;
            }
        }
    }

    sealed class ChainedTimer : Behaviour
    {
        public int Fired;
        protected override void Start() => StartRoutine(Link());

        public IEnumerator<Wait> Link()
        {
            yield return Wait.Seconds(TimerPeriod);
            Fired++;
            StartRoutine(Link());
        }
    }

    public void Run()
    {
        Report<LoopingTimer>("looping timers", t => t.Fired);
        var (chains, links) = Report<ChainedTimer>("self-restarting chains", t => t.Fired);
        long iterator = IteratorBytes();
        Console.WriteLine($"{"  chain links per frame",-40} {links:N2} x {iterator} B iterator; " +
                          $"beyond the iterators {chains.BytesPerOp - links * iterator:N1} B/op");
    }

    /// <summary>Measures a scene with timers of type T; returns the measurement and the timer links fired per frame.</summary>
    static (Measure.Result, double) Report<T>(string label, Func<T, int> fired) where T : Behaviour, new()
    {
        var input = new ScriptedInput();
        input.HoldMouse();
        input.TouchDown(Vector2.Zero);
        input.BeforeFrame = static i => i.MoveMouse(1, 0);
        using var engine = new Engine(new EngineOptions { Log = new ErrorLog { Echo = null }, InputSource = input });
        var timers = new List<T>();
        engine.Build(() =>
        {
            for (int i = 0; i < Behaviours; i++)
                engine.CreateObject($"mover{i}").AddComponent<Mover>(m => m.Velocity = new Vector3(i % 7, 1, i % 5));
            for (int i = 0; i < Timers; i++) timers.Add(engine.CreateObject($"timer{i}").AddComponent<T>());
        });
        var r = Measure.Run(() => engine.Tick(FrameLength), warmup: 2_000, ops: 30_000);
        Measure.Print($"frame, {label}", r);
        // The timers are periodic: links counted over a further stretch are those of the measured frames.
        const int counted = 6_000;
        int before = timers.Sum(fired);
        for (int i = 0; i < counted; i++) engine.Tick(FrameLength);
        return (r, (timers.Sum(fired) - before) / (double)counted);
    }

    static long IteratorBytes()
    {
        var host = new ChainedTimer();
        long b0 = GC.GetAllocatedBytesForCurrentThread();
        var it = host.Link();
        long size = GC.GetAllocatedBytesForCurrentThread() - b0;
        GC.KeepAlive(it);
        return size;
    }
}
