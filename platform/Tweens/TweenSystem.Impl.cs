using System.Numerics;

namespace Duel.Platform;

public sealed partial class TweenSystem
{
    // Placeholder bodies; replaced by the tween implementation.
    TweenHandle StartMoveX(SceneObject target, float x, float duration, bool snapping, Ease ease) => default;
    TweenHandle StartScale(SceneObject target, Vector3 to, float duration, Ease ease) => default;
    TweenHandle StartRotateBody(Rigidbody body, Vector3 euler, float duration, Ease ease) => default;
    void KillTween(TweenHandle handle) { }
    bool IsTweenRunning(TweenHandle handle) => false;
    void PauseObject(SceneObject target) { }
    void RestartNamed(SceneObject target, string id) { }
    void PlayNamed(SceneObject target, string id) { }
    public void Advance(float dt) { }
    public void OnSceneUnloaded() { }
}

public sealed partial class TweenAnimation
{
    public bool IsPlaying { get; private set; }
    public int RestartCount { get; private set; }
    public void Restart() { RestartCount++; IsPlaying = true; }
    public void Play() => IsPlaying = true;
    public void Pause() => IsPlaying = false;
}
