using System.Numerics;
using Duel.Platform;
using Duel.Game.Tests.Duel;


namespace Duel.Game.Tests.Props;

/// <summary>
/// The duel's arena built from level data, not yet playing (the opponent stands still and never
/// throws), with props placed by each test. Balls are copies of the avatars' own ball templates
/// launched onto a point along a ballistic arc, as a throw would.
/// </summary>
public abstract class PropScene : DuelSceneFixture
{
    protected PropScene() : base(seed: 13) { }

    protected void Build(Action<Engine> props, Action<ArenaData>? arena = null)
    {
        MatchScene.Build(engine, MatchScene.Level(arena));
        engine.Build(() => props(engine));
        Tick();
    }

    protected SceneObject Player => MatchScene.Find(engine, "Player");
    protected SceneObject Opponent => MatchScene.Find(engine, "Opponent");
    protected int Pulses => engine.GetSystem<Haptics>().PulseCount;

    /// <summary>A ball of the player (or of the opponent) launched from 3 above and 3 before <paramref name="through"/> to pass through it after 0.4 s.</summary>
    protected SceneObject Throw(bool byOpponent, Vector3 through)
    {
        var thrower = (byOpponent ? Opponent : Player).GetComponent<BallThrower>()!;
        var ball = engine.Instantiate(thrower.ballPrefab!);
        ball.Position = through + new Vector3(0f, 3f, -3f);
        var v = ProjectileHelper.ComputeVelocityToHitTargetAtTime(ball.Position, through, -45f, 0.4f);
        ball.GetComponent<Rigidbody>()!.AddForce(v, ForceMode.Impulse);
        return ball;
    }

    protected List<SceneObject> Blocks(string holder) => MatchScene.Blocks(engine, holder);
}
