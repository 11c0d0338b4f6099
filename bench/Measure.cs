using System.Diagnostics;

namespace Duel.Bench;

/// <summary>Times a step over many runs after a warm-up and counts the managed bytes it allocates.</summary>
public static class Measure
{
    public readonly record struct Result(double NanosPerOp, double BytesPerOp, int Ops);

    /// <summary>
    /// Runs <paramref name="warmup"/> steps, and at least half a second of them, so the JIT has
    /// finished optimising before the measured steps (short steps otherwise measure unoptimised code).
    /// </summary>
    public static Result Run(Action step, int warmup, int ops)
    {
        var warm = Stopwatch.StartNew();
        for (int i = 0; i < warmup || warm.ElapsedMilliseconds < 500; i++) step();
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < ops; i++) step();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        return new Result(sw.Elapsed.TotalNanoseconds / ops, bytes / (double)ops, ops);
    }

    public static void Print(string label, Result r) =>
        Console.WriteLine($"{label,-40} {r.NanosPerOp,12:N0} ns/op {r.BytesPerOp,10:N1} B/op  ({r.Ops} ops)");
}
