using System.Numerics;

namespace Duel.Platform;

public enum Ease { Linear, InQuad, OutQuad, InOutQuad, OutBack, OutBounce, InOutSine }

/// <summary>
/// Code tweens on scaled game time: move along x, scale, rotate a rigid body. Each returns a handle;
/// the tweens of an object can be paused together. Advanced once per frame by the engine.
/// </summary>
public sealed partial class TweenSystem : IFrameSystem, ISceneUnloadListener
{
    readonly Engine engine;
    public TweenSystem(Engine engine) => this.engine = engine;
}

/// <summary>The kinds of named tween a level can put on an object.</summary>
public enum TweenKind { Punch, Shake, Scale, Move, Rotate }

/// <summary>
/// A named tween set in level data ("Scale", "Shake", "Fly", "Fall", "SizeUp"), played, restarted or
/// paused by id. What <see cref="value"/> means goes by kind: Move, the local position to reach;
/// Scale, the local scale to reach; Rotate, the local Euler angles in degrees to reach (with
/// <see cref="relative"/>, the turn to make: (0, 0, 360) spins once); Punch, how far the local scale
/// kicks out and back; Shake, how far the local position wanders and settles.
/// </summary>
public sealed partial class TweenAnimation : Behaviour
{
    public string id = "";
    public TweenKind kind = TweenKind.Scale;
    public Vector3 value = Vector3.One;
    public float duration = 0.5f;
    public float delay;
    /// <summary>Number of plays; −1 repeats forever.</summary>
    public int loops = 1;
    public bool yoyo;
    public Ease ease = Ease.OutQuad;
    public bool autoPlay;
    /// <summary>Move, scale and rotate targets are offsets from the pose at the first play.</summary>
    public bool relative;
}
