using System.Diagnostics;

namespace Duel.Bench;

/// <summary>Times a step over many runs after a warm-up and counts the managed bytes it allocates.</summary>
public static class Measure
{
    public readonly record struct Result(double NanosPerOp, double BytesPerOp, int Ops);

    public static Result Run(Action step, int warmup, int ops)
    {
        for (int i = 0; i < warmup; i++) step();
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
