using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// On every ball: shows on the platform where the ball's arc will come down, before it gets there.
/// The spot is where the arc, under the physics' own gravity, brings the ball's underside down to
/// the block tops; a disc lies there while a block stands under that spot, and narrows as the
/// ball comes nearer. Over a gap nothing shows: that ball ends in the water.
/// </summary>
public sealed class LandingMarker : Behaviour
{
    /// <summary>The disc laid on the block top; one copy per ball, removed with the ball.</summary>
    public SceneObject? markerPrefab;
    /// <summary>The layers of the blocks the ball can come down on.</summary>
    public int layer;
    /// <summary>World height of the block tops.</summary>
    public float surfaceHeight;
    public float ballRadius = 0.25f;
    /// <summary>Radius of the disc as the ball lands, and how much wider it is per second still to fly.</summary>
    public float landingRadius = 0.4f;
    public float widenPerSecond = 0.8f;

    /// <summary>The disc rests this little above the block top, so the top never hides it.</summary>
    const float Lift = 0.02f;
    const float DiscThickness = 0.02f;

    PhysicsWorld? physics;
    Rigidbody? body;
    SceneObject? marker;
    /// <summary>
    /// The ray down onto the spot: a ball in flight keeps its spot from frame to frame, so the
    /// blocks around it are gathered once and the answer stands while nothing there changes.
    /// Each ball's own, made as it wakes (a copied ball would otherwise share its template's).
    /// </summary>
    RaycastMemo? probe;

    protected override void Awake() => probe = new RaycastMemo(1);

    protected override void Start()
    {
        physics = Engine.GetSystem<PhysicsWorld>();
        body = GetComponent<Rigidbody>();
        marker = Instantiate(markerPrefab!);
    }

    protected override void Update() => Place();

    protected override void OnDestroy() => Destroy(marker);

    /// <summary>
    /// Where the arc from the ball's present position and velocity first brings its underside down to
    /// the block tops, and the seconds until then; false when the ball is already lower.
    /// </summary>
    public bool PredictLanding(out Vector3 spot, out float seconds)
    {
        spot = default;
        seconds = 0f;
        if (body == null) return false;
        var p = Position;
        var v = body.velocity;
        float g = physics!.Gravity.Y;
        float drop = p.Y - (surfaceHeight + ballRadius);
        if (drop < 0f) return false;
        // p.y + v.y t + g t² / 2 = top: the later root, on the way down.
        seconds = (v.Y + MathF.Sqrt(v.Y * v.Y - 2f * g * drop)) / -g;
        spot = new Vector3(p.X + v.X * seconds, surfaceHeight, p.Z + v.Z * seconds);
        return true;
    }

    void Place()
    {
        if (!marker.Exists()) return;
        bool shown = false;
        if (PredictLanding(out var spot, out float seconds) && BlockUnder(spot, out var hit))
        {
            shown = true;
            marker!.Position = new Vector3(spot.X, hit.point.Y + Lift, spot.Z);
            float diameter = 2f * (landingRadius + widenPerSecond * seconds);
            // The cylinder mesh is 2 high: half the thickness gives the disc its thickness.
            marker.LocalScale = new Vector3(diameter, DiscThickness / 2f, diameter);
        }
        if (marker!.ActiveSelf != shown) marker.SetActive(shown);
    }

    bool BlockUnder(Vector3 spot, out RaycastHit hit)
    {
        probe!.Origins[0] = spot + Vector3.UnitY;
        physics!.Raycasts(probe, -Vector3.UnitY, 2f, layer);
        hit = probe.Hits[0];
        return probe.Found[0] && hit.tag == "Block";
    }
}
