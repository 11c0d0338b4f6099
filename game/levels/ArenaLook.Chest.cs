using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

public static partial class ArenaLook
{
    static readonly Color ChestWood = new(0.62f, 0.36f, 0.16f);
    static readonly Color ChestLid = new(0.7f, 0.42f, 0.19f);
    static readonly Color ChestGold = new(1f, 0.78f, 0.18f);
    static readonly Color ChestGoldGlow = new(0.18f, 0.12f, 0f);
    static readonly Color Keyhole = new(0.12f, 0.08f, 0.05f);
    static readonly Color PrizeSparks = new(1f, 0.62f, 0.15f);

    /// <summary>White sparks vanish against a pale sky; warm ones read on sky, water and wood alike.</summary>
    static void WarmPrizeSparks(BuiltArena built)
    {
        foreach (var part in built.Parts)
        {
            var burst = part.Prize?.hitFx?.GetComponent<ParticleBurst>();
            if (burst != null) burst.Color = PrizeSparks;
        }
    }

    /// <summary>
    /// Dresses the bonus chest as a chest: dark-edged wooden body, a rounded lid, gold bands and a
    /// lock facing the player. The pieces are children of the prize, so they shake with it, and carry
    /// no collider: the ball still strikes the box it always struck.
    /// </summary>
    static void DressChest(Engine engine, Chest? prize)
    {
        var chest = prize?.gameObject;
        var body = chest?.GetComponent<MeshRenderer>();
        if (chest == null || body == null) return;
        body.Outline = true;
        body.sharedMaterial = new Material("Chest", ChestWood);
        var size = chest.LossyScale;
        var gold = new Material("Chest Gold", ChestGold);
        gold.SetColor(Material.EmissionColor, ChestGoldGlow);
        var lidMaterial = new Material("Chest Lid", ChestLid);
        // The cylinder lies along x: a dome over the top, half sunk into the body.
        var along = Euler.ToQuaternion(new Vector3(0f, 0f, 90f));
        Piece(engine, chest, "Lid", MeshKind.Cylinder, new Vector3(0f, size.Y / 2f, 0f), along, new Vector3(size.Z, size.X / 2f, size.Z), lidMaterial);
        foreach (float side in new[] { -0.32f, 0.32f })
        {
            float x = side * size.X;
            Piece(engine, chest, "Band", MeshKind.Cube, new Vector3(x, 0f, 0f), Quaternion.Identity, new Vector3(0.16f, size.Y + 0.02f, size.Z + 0.04f), gold);
            Piece(engine, chest, "Lid Band", MeshKind.Cylinder, new Vector3(x, size.Y / 2f, 0f), along, new Vector3(size.Z + 0.05f, 0.08f, size.Z + 0.05f), gold);
        }
        float front = -size.Z / 2f - 0.03f;
        Piece(engine, chest, "Lock", MeshKind.Cube, new Vector3(0f, size.Y * 0.28f, front), Quaternion.Identity, new Vector3(0.34f, 0.4f, 0.06f), gold);
        Piece(engine, chest, "Keyhole", MeshKind.Cube, new Vector3(0f, size.Y * 0.26f, front - 0.035f), Quaternion.Identity, new Vector3(0.07f, 0.16f, 0.02f), new Material("Keyhole", Keyhole));
    }

    /// <summary>A child piece placed and sized in world units, whatever the parent's own scale.</summary>
    static void Piece(Engine engine, SceneObject parent, string name, MeshKind mesh, Vector3 offset, Quaternion rotation, Vector3 size, Material material)
    {
        var scale = parent.LossyScale;
        var piece = engine.CreateObject(name, parent);
        piece.LocalPosition = offset / scale;
        piece.LocalRotation = rotation;
        // A child's drawn size is its parent's scale times its own, axis by axis, whatever its turn.
        piece.LocalScale = size / scale;
        piece.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Outline = mesh == MeshKind.Cube;
            r.sharedMaterial = material;
        });
    }
}
