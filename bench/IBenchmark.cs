namespace Duel.Bench;

/// <summary>One benchmark of the harness: prints its own measurements.</summary>
public interface IBenchmark
{
    string Name { get; }
    string Description { get; }
    void Run();
}
