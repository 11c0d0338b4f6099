/*
 * Builds the flat discs that mark avatars on the ground: an optional one for the player, then one
 * per chaser entry in the arena data. BuildMarkers places each disc and adds the component that
 * moves it; Ring makes the bare object.
 */
using System.Numerics;
using Duel.Platform;

namespace Duel.Game;

/// <summary>The rings on the ground: the player's marker and the chasers that follow an avatar.</summary>
public static class MarkerBuilder
{
    public static void BuildMarkers(Engine engine, ArenaData data, SceneObject player, SceneObject opponent)
    {
        if (data.playerMarker)
        {
            var ring = Ring(engine, "PlayerMarker", Color.FromHex(data.playerColor));
            // Positions are read here once, so both avatars must already stand in their starting
            // places.
            ring.Position = player.Position;
            ring.AddComponent<FollowWithLock>(f => f.target = player);
        }
        for (int i = 0; i < data.chasers.Count; i++)
        {
            var chaser = data.chasers[i];
            var ring = Ring(engine, $"Chaser {i}", new Color(1f, 1f, 1f, 0.6f));
            // The same flag picks the starting avatar here and is passed on to ChaseAI below.
            ring.Position = (chaser.shootAtPlayer ? player : opponent).Position;
            ring.AddComponent<ChaseAI>(c =>
            {
                c.speed = chaser.speed;
                c.shootAtPlayer = chaser.shootAtPlayer;
            });
        }
    }

    static SceneObject Ring(Engine engine, string name, Color color)
    {
        var ring = engine.CreateObject(name);
        // A cylinder squashed to 0.02 in height, so it reads as a disc.
        ring.LocalScale = new Vector3(1.1f, 0.02f, 1.1f);
        ring.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKind.Cylinder;
            r.sharedMaterial = new Material(name, color);
        });
        return ring;
    }
}
