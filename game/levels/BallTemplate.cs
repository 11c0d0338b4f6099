using System.Numerics;
using Duel.Platform;
using static Duel.Game.ArenaMeasures;

namespace Duel.Game;

/// <summary>
/// The template of a thrown ball, for the avatars' throwers and the launcher props alike: tagged
/// "Ball" so that it breaks the block it strikes, with unit mass so that the launch arc reaches its
/// aim point, and the ball's own lifetime and bonus steering.
/// </summary>
public static class BallTemplate
{
    public static SceneObject Build(Engine engine, string name, bool isAi, Action<BallController>? steering = null, Material? look = null)
    {
        var ball = engine.CreateTemplate(name);
        ball.Tag = "Ball";
        ball.LocalScale = new Vector3(BallRadius * 2f);
        ball.AddComponent<Rigidbody>(rb => rb.mass = 1f);
        ball.AddComponent<SphereCollider>(c => c.radius = 0.5f);
        ball.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKind.Sphere;
            r.sharedMaterial = look;
        });
        ball.AddComponent<TheBall>(b => b.isAi = isAi);
        ball.AddComponent<BallController>(steering);
        return ball;
    }
}
