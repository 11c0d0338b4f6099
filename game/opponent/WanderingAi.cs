using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// The opponent's walking: movement chains that each wait a random time and then walk to a random
/// block of its own platform if it has arrived, and re-arm as patrol chains. Every accepted throw
/// at the opponent adds one more chain; none is ever cancelled. Reports the fall once.
/// </summary>
public sealed class WanderingAi : Behaviour
{
    /// <summary>Closer than this to its destination, the agent counts as arrived.</summary>
    public const float ArrivedDistance = 0.1f;

    public static WanderingAi? instance { get; private set; }

    NavMeshAgent? agent;
    SceneObject? AIBlocksHolder;
    public Animator? myAnim;
    public RaycastSides? raycaster;
    bool isDead;

    protected override void Awake()
    {
        instance = this;
        GameEventHolder.instance!.AiAliveNow();
    }

    protected override void OnEnable()
    {
        agent = GetComponent<NavMeshAgent>();
        AIBlocksHolder = Engine.FindWithTag("AiBlockHolder");
    }

    protected override void Start()
    {
        var difficulty = DifficultyManager.instance!;
        StartRoutine(delayedNewPositionSwitching(difficulty.minPatrolDelay, difficulty.maxPatrolDelay));
    }

    /// <summary>One more movement chain: this first wait from the given bounds, every later one from the patrol bounds of the moment.</summary>
    public IEnumerator<Wait> delayedNewPositionSwitching(float minDelay, float maxDelay)
    {
        yield return Wait.Seconds(Random.Range(minDelay, maxDelay));
        var winLine = WinLine.instance!;
        if (!raycaster!.AmiDead() && !winLine.hasWon && !winLine.isDead && GameController.instance!.isPlayingGame && agent.Exists())
        {
            MoveAndAnimate();
            myAnim!.SetFloat("InputValue", 1f);
        }
        var difficulty = DifficultyManager.instance!;
        StartRoutine(delayedNewPositionSwitching(difficulty.minPatrolDelay, difficulty.maxPatrolDelay));
    }

    public void MoveAndAnimate()
    {
        // With no block left to pick, no destination is chosen and the chain goes on.
        if (agent.Exists() && agent!.remainingDistance < ArrivedDistance && AIBlocksHolder!.ChildCount > 0)
            agent.SetDestination(randomManualPosition());
        if (agent.Exists() && agent!.remainingDistance < ArrivedDistance) myAnim!.Play("Idle");
    }

    public Vector3 randomManualPosition()
    {
        var block = AIBlocksHolder!.GetChild(Random.Range(0, AIBlocksHolder.ChildCount)).Position;
        return new Vector3(block.X, Position.Y, block.Z);
    }

    protected override void FixedUpdate()
    {
        if (!raycaster!.AmiDead() || isDead) return;
        isDead = true;
        GameEventHolder.instance!.AiKilled();
    }
}
