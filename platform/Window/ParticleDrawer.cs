using System.Numerics;
using Duel.Platform;

namespace Duel.Window;

/// <summary>
/// Draws particle bursts without keeping any particle state: particle i of a burst is a pure function
/// of i and the burst's age (a hashed direction, speed and colour, then ballistic motion), so a burst
/// costs nothing until it is drawn, replays the same way every time, and allocates nothing.
/// </summary>
sealed class ParticleDrawer
{
    static readonly Raylib_cs.Color[] confetti =
    [
        new(255, 70, 90, 255), new(255, 200, 40, 255), new(60, 200, 255, 255),
        new(120, 230, 90, 255), new(200, 110, 255, 255), new(255, 140, 40, 255),
    ];

    readonly Primitives draw;

    public ParticleDrawer(Primitives draw) => this.draw = draw;

    public void Draw(ParticleBurst burst, float gameTime)
    {
        if (burst.StartedAt < 0f) return;
        float age = gameTime - burst.StartedAt;
        float life = MathF.Max(0.01f, burst.Lifetime);
        if (age < 0f || age > life) return;
        var origin = burst.gameObject.Position;
        float fade = 1f - age / life;
        for (int i = 0; i < burst.Count; i++) DrawOne(burst, i, origin, age, fade);
    }

    void DrawOne(ParticleBurst burst, int i, Vector3 origin, float age, float fade)
    {
        float r1 = Hash(i, 1), r2 = Hash(i, 2), r3 = Hash(i, 3), r4 = Hash(i, 4);
        float angle = r1 * MathF.Tau;
        var outward = new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle));
        float speed = burst.Speed * (0.45f + 0.55f * r2);
        var tint = Colors.ToRaylib(burst.Color, fade);
        switch (burst.Kind)
        {
            case BurstKind.Shatter:
            {
                var v = outward * speed * 0.6f + Vector3.UnitY * speed * (0.4f + r3);
                float size = 0.3f * (0.5f + r4) * (0.4f + 0.6f * fade);
                draw.Cube(Ballistic(origin, v, -22f, age), new Vector3(size), Shade(tint, 0.75f + 0.25f * r3));
                break;
            }
            case BurstKind.Splash:
            {
                var v = outward * speed * 0.35f + Vector3.UnitY * speed * (0.9f + 0.8f * r3);
                var c = new Raylib_cs.Color((byte)(170 + 80 * r4), (byte)(215 + 40 * r4), (byte)255, (byte)(255 * fade));
                draw.Ball(Ballistic(origin, v, -28f, age), 0.12f + 0.1f * r4, c);
                break;
            }
            case BurstKind.Confetti:
            {
                // Paper falls slowly and sways; its width beats as it tumbles.
                var v = outward * speed * 0.5f + Vector3.UnitY * speed * (0.8f + 0.6f * r3);
                float t = MathF.Min(age, 0.35f);
                var p = Ballistic(origin, v, -9f, t) + new Vector3(MathF.Sin(age * 5f + r4 * 6f) * 0.4f, -1.6f * MathF.Max(0f, age - t), 0f);
                float tumble = MathF.Abs(MathF.Cos(age * 9f + r2 * 6f));
                var c = confetti[i % confetti.Length];
                draw.Cube(p, new Vector3(0.05f + 0.17f * tumble, 0.03f, 0.14f), c with { A = (byte)(255 * MathF.Min(1f, fade * 3f)) });
                break;
            }
            case BurstKind.Coins:
            {
                var v = outward * speed * 0.55f + Vector3.UnitY * speed * (1f + 0.5f * r3);
                float spin = MathF.Abs(MathF.Cos(age * 12f + r4 * 6f));
                var gold = new Raylib_cs.Color((byte)255, (byte)(195 + 30 * r3), (byte)40, (byte)(255 * MathF.Min(1f, fade * 2f)));
                draw.Cube(Ballistic(origin, v, -20f, age), new Vector3(0.06f + 0.3f * spin, 0.34f, 0.06f), gold);
                break;
            }
            case BurstKind.Smoke:
            {
                var p = origin + outward * age * speed * 0.2f + Vector3.UnitY * age * (0.8f + r3);
                var grey = new Raylib_cs.Color((byte)200, (byte)200, (byte)205, (byte)(160 * fade));
                draw.Ball(p, 0.2f + age * (0.6f + 0.4f * r4), grey);
                break;
            }
            default:
            {
                // Sparks: fast, straight and short-lived, in every direction.
                float up = r3 * 2f - 1f;
                var dir = Vector3.Normalize(outward * MathF.Sqrt(1f - up * up) + Vector3.UnitY * up);
                float size = 0.16f * fade + 0.03f;
                draw.Cube(origin + dir * speed * age * (1.2f - 0.6f * age), new Vector3(size), tint);
                break;
            }
        }
    }

    static Vector3 Ballistic(Vector3 origin, Vector3 velocity, float gravity, float t) =>
        origin + velocity * t + new Vector3(0f, 0.5f * gravity * t * t, 0f);

    static Raylib_cs.Color Shade(Raylib_cs.Color c, float k) => new((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);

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
