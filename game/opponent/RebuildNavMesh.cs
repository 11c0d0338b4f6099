using System.Collections;
using Duel.Platform;

namespace Duel.Game;

/// <summary>Rebuilds the arena's navigation mesh at the start and then every 0.1 s, so that the opponent never walks onto a broken block.</summary>
public sealed class RebuildNavMesh : Behaviour
{
    public const float RebuildInterval = 0.1f;

    public static RebuildNavMesh? instance { get; private set; }

    public NavMeshBuilder? navMeshBuilder;
    bool canRebuild = true;
    /// <summary>The wait after each rebuild: one routine object that each rebuild starts again, so that ten rebuilds a second allocate nothing.</summary>
    CooledDownDelay? cooledDownDelay;

    protected override void Awake()
    {
        instance = this;
        cooledDownDelay = new CooledDownDelay(this);
    }

    protected override void Start() => rebuildNavMesh();

    public void rebuildNavMesh()
    {
        if (!canRebuild) return;
        canRebuild = false;
        navMeshBuilder!.BuildNavMesh();
        StartRoutine(cooledDownDelay!);
    }

    /// <summary>Waits 0.1 s, then lets the next rebuild happen and makes it, which starts this routine again.</summary>
    sealed class CooledDownDelay(RebuildNavMesh owner) : IEnumerator<Wait>
    {
        bool waited;

        public Wait Current => Wait.Seconds(RebuildInterval);
        object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (!waited)
            {
                waited = true;
                return true;
            }
            // Ready for a fresh start before the rebuild below starts it again.
            waited = false;
            owner.canRebuild = true;
            owner.rebuildNavMesh();
            return false;
        }

        public void Reset() => waited = false;

        public void Dispose() { }
    }
}
