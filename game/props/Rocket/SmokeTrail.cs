using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// While its object is active, leaves a puff of smoke where it is every <see cref="spacing"/>
/// seconds, cycling through a fixed set of puffs that stay where they were left: the trail a
/// flying rocket draws behind it, without making anything during the flight.
/// </summary>
public sealed class SmokeTrail : Behaviour
{
    public List<SceneObject> puffs = new();
    public float spacing = 0.06f;
    float nextAt;
    int next;

    protected override void OnEnable() => nextAt = Time.GameTime;

    protected override void Update()
    {
        if (puffs.Count == 0 || Time.GameTime < nextAt) return;
        nextAt = Time.GameTime + spacing;
        var puff = puffs[next];
        next = (next + 1) % puffs.Count;
        puff.Position = Position;
        puff.SetActive(false);
        puff.SetActive(true);
    }
}
