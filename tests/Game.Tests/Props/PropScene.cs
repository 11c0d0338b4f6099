using System.Numerics;
using Duel.Game.Tests.Duel;
using Duel.Platform;

namespace Duel.Game.Tests.Props;

/// <summary>
/// A level scene (with its sound player) holding one prop of the level file's "props" list, id "prop", not yet playing unless
/// asked (nobody throws); balls are copies of the avatars' own ball templates launched onto a point
/// along a ballistic arc, as a throw would.
/// </summary>
public abstract class PropScene : PropSceneFixture
{
    protected PropScene() : base(seed: 13) { }

    /// <summary>Builds the level with the one prop of <paramref name="type"/> standing at a world point, and returns the behaviour it carries.</summary>
    protected T Place<T>(string type, Vector3 at, string tuning = "{}", string arenaFields = "", string more = "") where T : Behaviour
    {
        Arena($$"""[{ "type": "{{type}}", "id": "prop", "at": [{{at.X}}, {{at.Y}}, {{at.Z}}], "tuning": {{tuning}} }{{more}}]""", arenaFields, play: false);
        return MatchScene.Find(engine, "prop").GetComponent<T>()!;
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
