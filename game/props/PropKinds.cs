using System.Diagnostics.CodeAnalysis;

namespace Duel.Game;

/// <summary>Every prop kind of the game, by type name; found once among the game's own types.</summary>
public static class PropKinds
{
    static readonly Dictionary<string, PropKind> byType = Discover();

    /// <summary>The known type names, sorted, for messages.</summary>
    public static IReadOnlyList<string> Types { get; } = byType.Keys.Order(StringComparer.Ordinal).ToList();

    public static PropKind? Find(string? type) => type != null && byType.TryGetValue(type, out var kind) ? kind : null;

    // A compiled-ahead build keeps the game's assembly whole (Directory.Build.targets), every prop kind with it.
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "the game's assembly is kept whole in a compiled-ahead build")]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "the game's assembly is kept whole in a compiled-ahead build")]
    [UnconditionalSuppressMessage("Trimming", "IL2062", Justification = "the game's assembly is kept whole in a compiled-ahead build")]
    static Dictionary<string, PropKind> Discover()
    {
        var kinds = new Dictionary<string, PropKind>(StringComparer.Ordinal);
        foreach (var t in typeof(PropKind).Assembly.GetTypes())
        {
            if (t.IsAbstract || !t.IsSubclassOf(typeof(PropKind))) continue;
            var kind = (PropKind)Activator.CreateInstance(t)!;
            if (!kinds.TryAdd(kind.Type, kind))
                throw new InvalidOperationException($"two prop kinds are called '{kind.Type}': {kinds[kind.Type].GetType().Name} and {t.Name}");
        }
        return kinds;
    }
}
