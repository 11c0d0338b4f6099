using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// Launches the player's avatar, once, along the ballistic arc that reaches <see cref="landingPos"/>
/// after 1.25 s. The push is an impulse, so the arc is exact for a body of unit mass at rest.
/// </summary>
public sealed class Trampoline : Behaviour
{
    public const float FlightTime = 1.25f;

    bool hasBosted;
    public SceneObject? animatedPart;
    public SceneObject? landingPos;
    /// <summary>The bounce's sound, through the one sound player.</summary>
    public AudioClip? bounceClip;

    protected override void OnTriggerEnter(SceneObject other)
    {
        if (!other.CompareTag("Player") || hasBosted) return;
        hasBosted = true;
        AddForceToThePlayer(other);
        other.GetComponent<SwitchStates>()!.switchStateViaString("MidAir");
    }

    public void AddForceToThePlayer(SceneObject col)
    {
        Engine.GetSystem<TweenSystem>().Play(animatedPart!, "Scale");
        AudioManager.instance?.playMyClip(bounceClip);
        var body = col.GetComponent<Rigidbody>()!;
        var velocity = ProjectileHelper.ComputeVelocityToHitTargetAtTime(col.Position, landingPos!.Position,
            ProjectileHelper.LaunchGravity, FlightTime);
        body.AddForce(velocity, ForceMode.Impulse);
    }
}
