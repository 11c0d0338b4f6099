using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>The water: the player's avatar entering it loses the match; either avatar raises a splash.</summary>
public sealed class KillTrigger : Behaviour
{
    public const float SplashLifetime = 2f;

    public SceneObject? camCM;
    public SceneObject? waterSplash;
    /// <summary>
    /// How far under the surface a fallen opponent's feet come to rest. Its body is a trigger that
    /// nothing holds, so without this stop it would sink for the rest of the scene.
    /// </summary>
    public float restDepth;

    protected override void OnTriggerEnter(SceneObject other)
    {
        if (other.CompareTag("Player"))
        {
            onKillingPlayer();
            splash(other);
        }
        else if (other.CompareTag("Ai"))
        {
            splash(other);
            var body = other.GetComponent<Rigidbody>();
            if (body != null) StartRoutine(restUnderTheSurface(body));
        }
    }

    public void onKillingPlayer()
    {
        camCM!.SetActive(false);
        WinLine.instance!.justLost();
    }

    IEnumerator<Wait> restUnderTheSurface(Rigidbody body)
    {
        float restY = waterSplash!.Position.Y - restDepth;
        while (body.Exists() && body.gameObject.Position.Y > restY) yield return Wait.NextFrame;
        if (!body.Exists()) yield break;
        var p = body.gameObject.Position;
        body.gameObject.Position = new Vector3(p.X, restY, p.Z);
        body.velocity = Vector3.Zero;
        body.isKinematic = true;
    }

    void splash(SceneObject at)
    {
        var p = at.Position;
        var copy = Instantiate(waterSplash!);
        copy.Position = new Vector3(p.X, waterSplash!.Position.Y, p.Z);
        copy.SetActive(true);
        Destroy(copy, SplashLifetime);
    }
}
