using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>
/// The edge a standing neighbour shows a hole, as the neighbour stood when the level was built:
/// where its broken lips hang. Their shapes are worked out from it only when the hole first opens,
/// as most holes never do.
/// </summary>
public readonly struct HoleEdge
{
    public const int Lips = 3;

    public readonly SceneObject neighbour;
    readonly Vector3 holeCentre, toNeighbour, neighbourPosition, scale;
    readonly float size;
    readonly Material? material;
    readonly int column, row, side;

    public HoleEdge(SceneObject neighbour, Vector3 holeCentre, Vector3 toNeighbour, float size, int column, int row, int side)
    {
        this.neighbour = neighbour;
        this.holeCentre = holeCentre;
        this.toNeighbour = toNeighbour;
        this.size = size;
        this.column = column;
        this.row = row;
        this.side = side;
        neighbourPosition = neighbour.Position;
        scale = neighbour.LossyScale;
        material = neighbour.GetComponent<MeshRenderer>()?.sharedMaterial;
    }

    /// <summary>
    /// Lip <paramref name="k"/> of the edge: a chunk hanging off the neighbour's edge into the hole,
    /// tilted, so the rim reads as broken rather than cut; placed in the neighbour's own frame.
    /// </summary>
    public LipShape Lip(int k)
    {
        var j = Jitter(k);
        var inward = -Vector3.Normalize(toNeighbour);
        var along = new Vector3(inward.Z, 0f, -inward.X);
        var face = holeCentre - inward * (size * 0.48f);
        float slot = (j.X - 0.5f) * size * 0.7f;
        var chunk = new Vector3(size * (0.22f + 0.12f * j.Y), size * (0.12f + 0.12f * j.Z), size * (0.08f + 0.06f * j.W));
        var world = face + along * slot + inward * (chunk.Z * 0.35f) - new Vector3(0f, chunk.Y * 0.5f + 0.01f, 0f);
        float yaw = MathF.Atan2(along.X, along.Z) * 180f / MathF.PI + (j.Y - 0.5f) * 30f;
        return new LipShape(
            neighbour,
            (world - neighbourPosition) / scale,
            Euler.ToQuaternion(new Vector3((j.Z - 0.5f) * 40f, yaw, (j.W - 0.5f) * 30f)),
            // Sized in world units whatever the block's own scale; turned lips stay close to their size.
            new Vector3(chunk.Z, chunk.Y, chunk.X) / scale,
            material);
    }

    /// <summary>Four numbers in [0, 1) fixed by the cell, side and chunk: every level shows the same rim, and the game's random draws are left alone.</summary>
    Vector4 Jitter(int k)
    {
        int column = this.column, row = this.row, side = this.side;
        float One(int channel)
        {
            uint h = (uint)(column * 73856093) ^ (uint)(row * 19349663) ^ (uint)(side * 83492791) ^ (uint)(k * 2654435761u) ^ (uint)(channel * 40503);
            h ^= h >> 15; h *= 2246822519u; h ^= h >> 13; h *= 3266489917u; h ^= h >> 16;
            return (h & 0xFFFF) / 65536f;
        }
        return new Vector4(One(1), One(2), One(3), One(4));
    }
}

/// <summary>A broken-edge piece of a hole's rim: the neighbour it hangs off, its placement in that neighbour's frame and its material.</summary>
public readonly record struct LipShape(SceneObject neighbour, Vector3 localPosition, Quaternion localRotation, Vector3 localScale, Material? material);
