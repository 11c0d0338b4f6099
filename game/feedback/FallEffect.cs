using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// On an avatar: shows its fall effect once, the first physics step its feet are below
/// <see cref="belowHeight"/>, so that a drop through a hole or off an edge is heard before the splash.
/// </summary>
public sealed class FallEffect : Behaviour
{
    /// <summary>Inactive until the fall; it carries the fall's sound.</summary>
    public SceneObject? fallFx;
    /// <summary>World height under the block tops that standing feet never reach.</summary>
    public float belowHeight;
    bool hasFallen;

    protected override void FixedUpdate()
    {
        if (hasFallen || Position.Y >= belowHeight) return;
        hasFallen = true;
        fallFx!.SetActive(true);
    }
}
