using Duel.Platform;

namespace Duel.Game;

/// <summary>Rebuilds the arena's navigation mesh at the start and then every 0.1 s, so that the opponent never walks onto a broken block.</summary>
public sealed class RebuildNavMesh : Behaviour
{
    public const float RebuildInterval = 0.1f;

    public static RebuildNavMesh? instance { get; private set; }

    public NavMeshBuilder? navMeshBuilder;
    bool canRebuild = true;

    protected override void Awake() => instance = this;

    protected override void Start() => rebuildNavMesh();

    public void rebuildNavMesh()
    {
        if (!canRebuild) return;
        canRebuild = false;
        navMeshBuilder!.BuildNavMesh();
        StartRoutine(cooledDownDelay());
    }

    IEnumerator<Wait> cooledDownDelay()
    {
        yield return Wait.Seconds(RebuildInterval);
        canRebuild = true;
        rebuildNavMesh();
    }
}
