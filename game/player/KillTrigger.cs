using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>The water: the player's avatar entering it loses the match; either avatar raises a splash.</summary>
public sealed class KillTrigger : Behaviour
{
    public const float SplashLifetime = 2f;

    public SceneObject? camCM;
    public SceneObject? waterSplash;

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
        }
    }

    public void onKillingPlayer()
    {
        camCM!.SetActive(false);
        WinLine.instance!.justLost();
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
