using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Duel.Platform;

/// <summary>
/// Works out ahead, on a worker, what the engine learns by reflection about a behaviour type the
/// first time one of its kind wakes or is copied: the hooks it overrides and the fields a copy must
/// point at its own objects. In a compiled-ahead build that reflection took about 8 ms of the first
/// level's build, inside its frame. A type the worker has not reached yet is worked out where it is
/// needed, as it always was; either way it is worked out the same.
/// </summary>
public static class BehaviourTypesAhead
{
    static int begun;

    /// <summary>Starts on the behaviour types of the given assemblies; a second call does nothing.</summary>
    public static void Begin(params Assembly[] assemblies)
    {
        if (Interlocked.Exchange(ref begun, 1) != 0) return;
        Task.Run(() => Learn(assemblies));
    }

    // The game's own assemblies are kept whole in a compiled-ahead build (Directory.Build.targets).
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "the game's own assemblies are kept whole in a compiled-ahead build")]
    [UnconditionalSuppressMessage("Trimming", "IL2062", Justification = "every type learnt is a behaviour type: its annotation keeps its methods and fields")]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "every type learnt is a behaviour type: its annotation keeps its methods and fields")]
    static void Learn(Assembly[] assemblies)
    {
        foreach (var assembly in assemblies)
            foreach (var t in assembly.GetTypes())
            {
                if (t.IsAbstract || t.ContainsGenericParameters || !t.IsSubclassOf(typeof(Behaviour))) continue;
                HookTable.For(t);
                Cloner.FieldsOf(t);
            }
    }
}
