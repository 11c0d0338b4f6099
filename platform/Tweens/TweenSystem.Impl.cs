/*
 * Runs two kinds of tween side by side: code tweens started by handle, and named components
 * matched by id. A start captures the object's pose in an entry and hands back its number. Each
 * Advance steps the entries, squeezes out the finished ones, then advances the registered
 * components. Kill and the scene unload only flag entries as done, and Compact alone removes them,
 * so array positions shift nowhere else.
 */
using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// Code tweens live in one array of structs, appended at the end and compacted after each pass, so a
/// running tween costs no allocation per frame. Start values are taken when the tween is started; the
/// last frame writes the target itself rather than an interpolation of it, so a tween ends exactly
/// where it was told to. A tween whose object is gone is dropped silently.
/// </summary>
public sealed partial class TweenSystem
{
    enum CodeTweenKind : byte { MoveX, Scale, RotateBody }

    struct CodeTween
    {
        public int Id;
        public CodeTweenKind Kind;
        public SceneObject Target;
        public Ease Ease;
        public bool Snapping;
        public bool Paused;
        /// <summary>
        /// Set on finish, kill or loss of the object; the entry keeps its slot until the next
        /// Compact but no longer answers to its handle.
        /// </summary>
        public bool Done;
        public float Duration;
        public float Elapsed;
        /// <summary>
        /// Scale uses the whole vectors, MoveX only their X.
        /// </summary>
        public Vector3 From;
        public Vector3 To;
        public Quaternion FromRotation;
        public Quaternion ToRotation;
    }

    /// <summary>
    /// Frames of 1/60 s summed in floats land a hair short of a whole second; without this slack a
    /// 1 s tween would end one frame late.
    /// </summary>
    internal const float EndTolerance = 1e-4f;

    CodeTween[] tweens = new CodeTween[16];
    int count;
    /// <summary>
    /// Starts at 1 because 0 is the id of the default handle, which counts as invalid.
    /// </summary>
    int nextId = 1;
    readonly List<TweenAnimation> animations = new();

    TweenHandle StartMoveX(SceneObject target, float x, float duration, bool snapping, Ease ease)
    {
        // A missing object yields the default handle, on which Kill does nothing and IsRunning is
        // false.
        if (!target.Exists()) return default;
        var from = target.Position;
        return Add(new CodeTween
        {
            Kind = CodeTweenKind.MoveX, Target = target, Ease = ease, Snapping = snapping, Duration = duration,
            From = from, To = new Vector3(snapping ? MathF.Round(x) : x, from.Y, from.Z),
        });
    }

    TweenHandle StartScale(SceneObject target, Vector3 to, float duration, Ease ease)
    {
        if (!target.Exists()) return default;
        return Add(new CodeTween
        {
            Kind = CodeTweenKind.Scale, Target = target, Ease = ease, Duration = duration,
            From = target.LocalScale, To = to,
        });
    }

    TweenHandle StartRotateBody(Rigidbody body, Vector3 euler, float duration, Ease ease)
    {
        if (!body.Exists()) return default;
        var target = body.gameObject;
        var from = target.Rotation;
        var to = Euler.ToQuaternion(euler);
        // Slerp turns the short way only between quaternions in the same hemisphere.
        if (Quaternion.Dot(from, to) < 0f) to = -to;
        return Add(new CodeTween
        {
            Kind = CodeTweenKind.RotateBody, Target = target, Ease = ease, Duration = duration,
            FromRotation = from, ToRotation = to,
        });
    }

    /// <summary>
    /// Appends without looking for other tweens of the same object: two MoveX on one object both
    /// run, and the later one, stepped last, decides the position each frame.
    /// </summary>
    TweenHandle Add(CodeTween tween)
    {
        tween.Id = nextId++;
        if (nextId == int.MaxValue) nextId = 1;
        if (count == tweens.Length) Array.Resize(ref tweens, tweens.Length * 2);
        tweens[count++] = tween;
        return new TweenHandle(tween.Id);
    }

    int IndexOf(TweenHandle handle)
    {
        if (!handle.IsValid) return -1;
        for (int i = 0; i < count; i++)
            if (tweens[i].Id == handle.id && !tweens[i].Done) return i;
        return -1;
    }

    /// <summary>
    /// Leaves the object where the last step put it, with no jump to the target.
    /// </summary>
    void KillTween(TweenHandle handle)
    {
        int i = IndexOf(handle);
        if (i >= 0) tweens[i].Done = true;
    }

    bool IsTweenRunning(TweenHandle handle) => IndexOf(handle) >= 0;

    void PauseObject(SceneObject target)
    {
        for (int i = 0; i < count; i++)
            if (tweens[i].Target == target) tweens[i].Paused = true;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is TweenAnimation a) a.Pause();
    }

    void RestartNamed(SceneObject target, string id) => ForEachNamed(target, id, static a => a.Restart());

    void PlayNamed(SceneObject target, string id) => ForEachNamed(target, id, static a => a.Play());

    void PauseNamed(SceneObject target, string id) => ForEachNamed(target, id, static a => a.Pause());

    /// <summary>
    /// Acts on each matching component, so several sharing an id respond together; with no match
    /// nothing happens.
    /// </summary>
    static void ForEachNamed(SceneObject target, string id, Action<TweenAnimation> act)
    {
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is TweenAnimation a && a.id == id) act(a);
    }

    internal void Register(TweenAnimation animation) => animations.Add(animation);

    public void Advance(float dt)
    {
        for (int i = 0; i < count; i++) Step(ref tweens[i], dt);
        Compact();
        AdvanceAnimations(dt);
    }

    /// <summary>
    /// Takes the entry by reference so that Elapsed and Done land in the array, not in a copy.
    /// </summary>
    static void Step(ref CodeTween t, float dt)
    {
        if (t.Done) return;
        // Tested before the pause, so a paused tween of a vanished object is dropped too.
        if (!t.Target.Exists()) { t.Done = true; return; }
        if (t.Paused) return;
        t.Elapsed += dt;
        // With a duration of 0 the first step is already the last, and the division below is never
        // reached.
        bool last = t.Elapsed >= t.Duration - EndTolerance;
        float e = last ? 1f : Easing.Apply(t.Ease, t.Elapsed / t.Duration);
        switch (t.Kind)
        {
            case CodeTweenKind.MoveX:
                float x = last ? t.To.X : t.From.X + (t.To.X - t.From.X) * e;
                // Rounds the eased value: from 0 to 3, an e of 0.5 gives 1.5, written as 2.
                if (t.Snapping) x = MathF.Round(x);
                // Y and Z are read afresh, so whatever else moves the object on those axes is
                // kept.
                var p = t.Target.Position;
                t.Target.Position = new Vector3(x, p.Y, p.Z);
                break;
            case CodeTweenKind.Scale:
                t.Target.LocalScale = last ? t.To : Vector3.Lerp(t.From, t.To, e);
                break;
            case CodeTweenKind.RotateBody:
                t.Target.Rotation = last ? t.ToRotation : Quaternion.Slerp(t.FromRotation, t.ToRotation, e);
                break;
        }
        if (last) t.Done = true;
    }

    /// <summary>
    /// Slides live entries down in order: A, done B, C becomes A, C with count 2. Clearing the tail
    /// releases its object references.
    /// </summary>
    void Compact()
    {
        int w = 0;
        for (int r = 0; r < count; r++)
        {
            if (tweens[r].Done) continue;
            if (w != r) tweens[w] = tweens[r];
            w++;
        }
        Array.Clear(tweens, w, count - w);
        count = w;
    }

    /// <summary>
    /// Filters the list in place; w never passes r, so no unread item is overwritten. Inactive
    /// components stay listed but do not advance.
    /// </summary>
    void AdvanceAnimations(float dt)
    {
        int w = 0;
        for (int r = 0; r < animations.Count; r++)
        {
            var a = animations[r];
            if (!a.Exists()) { a.Unregister(); continue; }
            if (a.IsActiveAndEnabled) a.Advance(dt);
            animations[w++] = a;
        }
        if (w < animations.Count) animations.RemoveRange(w, animations.Count - w);
    }

    /// <summary>
    /// Drops code tweens of vanished objects at once; named components wait for the next
    /// AdvanceAnimations.
    /// </summary>
    public void OnSceneUnloaded()
    {
        for (int i = 0; i < count; i++)
            if (!tweens[i].Target.Exists()) tweens[i].Done = true;
        Compact();
    }
}
