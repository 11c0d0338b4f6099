using System.Numerics;
using Duel.Platform;

namespace Duel.Window;

/// <summary>
/// Draws particle bursts without keeping any particle state: particle i of a burst is a pure function
/// of i and the burst's age (a hashed direction, speed, spin and colour, then ballistic motion), so a
/// burst costs nothing until it is drawn, replays the same way every time, and allocates nothing.
/// Pieces are lit low-poly solids that tumble and shrink away rather than flat squares that fade:
/// shards with the blocks' dark edges, droplets over a foam ring, spinning gold coins, paper confetti.
/// </summary>
sealed class ParticleDrawer
{
    static readonly Color[] confetti =
    [
        new(1f, 0.27f, 0.35f), new(1f, 0.78f, 0.16f), new(0.24f, 0.78f, 1f),
        new(0.47f, 0.9f, 0.35f), new(0.78f, 0.43f, 1f), new(1f, 0.55f, 0.16f),
    ];
    static readonly Color edge = new(0.1f, 0.1f, 0.12f);
    static readonly Color foam = new(0.95f, 0.98f, 1f, 0.75f);
    static readonly Color gold = new(1f, 0.78f, 0.15f);
    static readonly Color goldGlow = new(0.25f, 0.16f, 0f);
    /// <summary>Shards keep the blocks' dark edges, a little thinner for their size.</summary>
    const float ShardOutline = 0.025f;

    readonly Primitives draw;

    public ParticleDrawer(Primitives draw) => this.draw = draw;

    public void Draw(ParticleBurst burst, float gameTime)
    {
        if (burst.StartedAt < 0f) return;
        float age = gameTime - burst.StartedAt;
        float life = MathF.Max(0.01f, burst.Lifetime);
        if (age < 0f || age > life) return;
        var origin = burst.gameObject.Position;
        float left = 1f - age / life;
        if (burst.Kind == BurstKind.Splash) Foam(origin, age, left);
        for (int i = 0; i < burst.Count; i++) DrawOne(burst, i, origin, age, left);
    }

    void DrawOne(ParticleBurst burst, int i, Vector3 origin, float age, float left)
    {
        float r1 = Hash(i, 1), r2 = Hash(i, 2), r3 = Hash(i, 3), r4 = Hash(i, 4);
        float angle = r1 * MathF.Tau;
        var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        float speed = burst.Speed * (0.45f + 0.55f * r2);
        // Pieces shrink away over the last part of their life instead of going see-through.
        float shrink = MathF.Min(1f, left * 4f);
        switch (burst.Kind)
        {
            case BurstKind.Shatter:
            {
                var v = outward * speed * 0.6f + Vector3.UnitY * speed * (0.4f + r3);
                float size = 0.32f * (0.5f + r4) * shrink;
                var tint = burst.Color * (0.8f + 0.25f * r3);
                var s = new Surface { Color = tint, Emission = Color.Black, Outline = ShardOutline, OutlineColor = edge };
                Solid(MeshKind.Cube, Ballistic(origin, v, -22f, age), Spin(i, age, 7f), new Vector3(size, size * (0.6f + 0.5f * r2), size), s);
                break;
            }
            case BurstKind.Splash:
            {
                // A crown of droplets thrown up round the entry point, falling back into the water; the
                // tallest jets clear a platform's top, so a fall behind one still shows.
                var v = outward * speed * 0.35f + Vector3.UnitY * speed * (1.1f + 1.2f * r3 * r3);
                var c = Color.Lerp(burst.Color, Color.White, 0.3f * r4);
                float size = (0.2f + 0.16f * r4) * shrink;
                Solid(MeshKind.Sphere, Ballistic(origin, v, -28f, age), Quaternion.Identity, new Vector3(size, size * 1.3f, size), Surface.Plain(c));
                break;
            }
            case BurstKind.Confetti:
            {
                // Paper is thrown wide, then falls steadily through the view and sways, turning over as it goes.
                var v = outward * speed * (0.4f + 0.6f * r3) + Vector3.UnitY * speed * (0.6f + 0.6f * r3);
                float t = MathF.Min(age, 0.35f);
                var p = Ballistic(origin, v, -9f, t) + new Vector3(MathF.Sin(age * 5f + r4 * 6f) * 0.4f, -(1.8f + 0.8f * r2) * MathF.Max(0f, age - t), 0f);
                var c = confetti[i % confetti.Length];
                // A touch of its own colour as glow keeps paper bright when it turns away from the light.
                var s = new Surface { Color = c, Emission = c * 0.25f };
                Solid(MeshKind.Cube, p, Spin(i, age, 5f), new Vector3(0.18f, 0.012f, 0.11f) * shrink, s);
                break;
            }
            case BurstKind.Coins:
            {
                var v = outward * speed * 0.55f + Vector3.UnitY * speed * (1f + 0.5f * r3);
                // Coins flip about a level axis, so they flash as their faces turn to the light.
                var flip = Quaternion.CreateFromAxisAngle(outward, age * (9f + 6f * r4) + r2 * MathF.Tau);
                var s = new Surface { Color = gold, Emission = goldGlow };
                Solid(MeshKind.Cylinder, Ballistic(origin, v, -20f, age), flip, new Vector3(0.36f, 0.025f, 0.36f) * shrink, s);
                break;
            }
            case BurstKind.Smoke:
            {
                var p = origin + outward * age * speed * 0.2f + Vector3.UnitY * age * (0.8f + r3);
                var grey = new Color(0.8f, 0.8f, 0.82f, 0.65f * left);
                float size = 0.4f + age * (1.2f + 0.8f * r4);
                Solid(MeshKind.Sphere, p, Quaternion.Identity, new Vector3(size), Surface.Plain(grey));
                break;
            }
            default:
            {
                // Sparks: fast, straight, bright and short-lived, in every direction.
                float up = r3 * 2f - 1f;
                var dir = Vector3.Normalize(outward * MathF.Sqrt(1f - up * up) + Vector3.UnitY * up);
                float size = 0.18f * shrink + 0.03f;
                var s = new Surface { Color = burst.Color, Emission = burst.Color * 0.6f };
                Solid(MeshKind.Cube, origin + dir * speed * age * (1.2f - 0.6f * age), Spin(i, age, 10f), new Vector3(size, size * 0.4f, size), s);
                break;
            }
        }
    }

    /// <summary>A flat ring of foam that spreads over the water from the entry point and thins out.</summary>
    void Foam(Vector3 origin, float age, float left)
    {
        float width = 0.8f + 3.2f * MathF.Sqrt(age);
        var s = Surface.Plain(foam.WithAlpha(foam.a * left));
        Solid(MeshKind.Cylinder, origin + new Vector3(0f, 0.05f, 0f), Quaternion.Identity, new Vector3(width, 0.01f, width), s);
    }

    void Solid(MeshKind kind, Vector3 position, Quaternion rotation, Vector3 size, in Surface surface)
    {
        if (size.X <= 0f) return;
        var world = Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        draw.Shape(kind, world, surface);
    }

    /// <summary>A tumble about a hashed axis, the same for a particle on every frame.</summary>
    static Quaternion Spin(int i, float age, float rate)
    {
        var axis = Vector3.Normalize(new Vector3(Hash(i, 5) - 0.5f, Hash(i, 6) - 0.5f + 0.01f, Hash(i, 7) - 0.5f));
        return Quaternion.CreateFromAxisAngle(axis, Hash(i, 8) * MathF.Tau + age * rate * (0.6f + 0.8f * Hash(i, 9)));
    }

    static Vector3 Ballistic(Vector3 origin, Vector3 velocity, float gravity, float t) =>
        origin + velocity * t + new Vector3(0f, 0.5f * gravity * t * t, 0f);

    /// <summary>A number in [0, 1) from a particle index and a channel, the same on every frame.</summary>
    static float Hash(int i, int channel)
    {
        uint h = (uint)i * 747796405u + (uint)channel * 2891336453u;
        h ^= h >> 16;
        h *= 2246822519u;
        h ^= h >> 13;
        h *= 3266489917u;
        h ^= h >> 16;
        return (h & 0xFFFFFF) / 16777216f;
    }
}
