using System.Numerics;

namespace Duel.Platform;

/// <summary>Identifies one running code tween.</summary>
public readonly struct TweenHandle
{
    internal readonly int id;
    internal TweenHandle(int id) => this.id = id;
    public bool IsValid => id != 0;
}

// API surface used by the game; the implementation lives beside it in this folder.
public sealed partial class TweenSystem
{
    /// <summary>Moves the object's world x to <paramref name="x"/> over <paramref name="duration"/> s; with snapping, whole units only.</summary>
    public TweenHandle MoveX(SceneObject target, float x, float duration, bool snapping = false, Ease ease = Ease.OutQuad) => StartMoveX(target, x, duration, snapping, ease);

    /// <summary>Scales the object's local scale to <paramref name="to"/> over <paramref name="duration"/> s.</summary>
    public TweenHandle Scale(SceneObject target, Vector3 to, float duration, Ease ease = Ease.OutQuad) => StartScale(target, to, duration, ease);

    /// <summary>Turns a rigid body to the Euler angles <paramref name="euler"/> (degrees) the shortest way over <paramref name="duration"/> s.</summary>
    public TweenHandle RotateBody(Rigidbody body, Vector3 euler, float duration, Ease ease = Ease.OutQuad) => StartRotateBody(body, euler, duration, ease);

    public void Kill(TweenHandle handle) => KillTween(handle);

    public bool IsRunning(TweenHandle handle) => IsTweenRunning(handle);

    /// <summary>Pauses every tween of the object: code tweens and its named tween components.</summary>
    public void PauseAll(SceneObject target) => PauseObject(target);

    /// <summary>Restarts the named tween components with this id on the object (from their start).</summary>
    public void Restart(SceneObject target, string id) => RestartNamed(target, id);

    /// <summary>Plays the named tween components with this id on the object (resumes if paused).</summary>
    public void Play(SceneObject target, string id) => PlayNamed(target, id);

    /// <summary>Pauses the named tween components with this id on the object, leaving its other tweens running.</summary>
    public void Pause(SceneObject target, string id) => PauseNamed(target, id);
}
