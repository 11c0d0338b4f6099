/*
 * Assembles the trampoline from fixed legs and a Bounce holder carrying the rim and pad, then
 * wires them into a Trampoline component. The landing marker is a second object tree, placed apart
 * from the first.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>Builds a trampoline standing on a block, and a ring marking where it lands the player.</summary>
public static class TrampolineBuilder
{
    static readonly Color Pad = new(0.2f, 0.55f, 1f);
    static readonly Color Rim = new(0.95f, 0.95f, 0.98f);
    static readonly Color Legs = new(0.25f, 0.25f, 0.3f);

    public static Trampoline Build(Engine engine, Vector3 at, Vector3 landing)
    {
        var root = engine.CreateObject("Trampoline");
        root.Position = at;
        PropParts.Trigger(root, new Vector3(1f, 0.6f, 1f));
        PropParts.Mesh(engine, "Legs", root, MeshKind.Cylinder, Legs, new(0f, 0.1f, 0f), new(0.9f, 0.2f, 0.9f));
        var bounce = PropParts.Holder(engine, "Bounce", root, new Vector3(0f, 0.22f, 0f));
        // Set on the holder so rim and pad deform together: the negative Y flattens them while X
        // and Z widen. It is not set to play by itself.
        PropParts.Tween(bounce, "Scale", TweenKind.Punch, new Vector3(0.25f, -0.6f, 0.25f), 0.45f);
        PropParts.Mesh(engine, "Rim", bounce, MeshKind.Cylinder, Rim, Vector3.Zero, new(1f, 0.06f, 1f));
        PropParts.Mesh(engine, "Pad", bounce, MeshKind.Cylinder, Pad, new(0f, 0.02f, 0f), new(0.8f, 0.06f, 0.8f));
        // Created without a parent, so it keeps its own world position and neither moves with the
        // trampoline nor is removed as its child.
        var landingPos = engine.CreateObject("LandingPos");
        landingPos.Position = landing;
        PropParts.Mesh(engine, "LandingRing", landingPos, MeshKind.Cylinder, new Color(0.2f, 0.55f, 1f, 0.5f),
            new(0f, 0.02f, 0f), new(0.9f, 0.02f, 0.9f));
        return root.AddComponent<Trampoline>(t =>
        {
            t.animatedPart = bounce;
            t.landingPos = landingPos;
            t.bounceClip = PropParts.Sound(engine, "boing");
        });
    }
}
