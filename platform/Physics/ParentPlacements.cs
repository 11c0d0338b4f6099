using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// Tells, once per step, whether the world placement of a parent object changed.
///
/// Needs: every body is checked every step for a placement set on its object directly, and most
/// (the blocks) never move. Computing each block's world placement through its parent cost more
/// than the rest of the adapter's bookkeeping together. Algorithm: a body compares its object's
/// local placement (plain fields) with the one it last synced, and asks the shared track of its
/// parent whether the parent moved; a track computes its parent's world placement at most once a
/// step, for all the children that ask. Data: one track per parent that has bodies below it,
/// counted, and dropped with the last of them.
/// </summary>
internal sealed class ParentPlacements
{
    internal sealed class Track(SceneObject parent)
    {
        public readonly SceneObject Parent = parent;
        public int Users;
        int checkedAt = -1;
        bool moved;
        Vector3 position = parent.Position;
        Quaternion rotation = parent.Rotation;
        Vector3 scale = parent.LossyScale;

        /// <summary>Whether the parent's world placement changed since the step before <paramref name="step"/>.</summary>
        public bool MovedIn(int step)
        {
            if (checkedAt == step) return moved;
            checkedAt = step;
            var p = Parent.Position;
            var r = Parent.Rotation;
            var s = Parent.LossyScale;
            moved = p != position || r != rotation || s != scale;
            position = p;
            rotation = r;
            scale = s;
            return moved;
        }
    }

    readonly Dictionary<SceneObject, Track> tracks = new(ReferenceEqualityComparer.Instance);

    /// <summary>Counts up once per step; a track computes its parent's placement once per value.</summary>
    public int Step { get; private set; }

    public void NextStep() => Step++;

    public Track? Acquire(SceneObject? parent)
    {
        if (parent == null) return null;
        if (!tracks.TryGetValue(parent, out var track))
        {
            track = new Track(parent);
            tracks.Add(parent, track);
        }
        track.Users++;
        return track;
    }

    public void Release(Track? track)
    {
        if (track == null || --track.Users > 0) return;
        tracks.Remove(track.Parent);
    }
}
