using System.Numerics;

namespace Duel.Platform;

/// <summary>
/// Deterministic smooth value noise: a hashed value in [-1, 1] at every whole number, blended with a
/// smoothstep between them. Driven by accumulated scaled time, it stands still when time does, and
/// the same inputs give the same shake on every run and runtime (no shared random stream is touched,
/// so a shake never changes the game's draws).
/// </summary>
internal static class SmoothNoise
{
    public static float Sample(uint seed, float x)
    {
        float floor = MathF.Floor(x);
        int i = (int)floor;
        float f = x - floor;
        float s = f * f * (3f - 2f * f);
        float a = Lattice(seed, i), b = Lattice(seed, i + 1);
        return a + (b - a) * s;
    }

    /// <summary>Three independent channels, one per axis.</summary>
    public static Vector3 Sample3(uint seed, float x) =>
        new(Sample(seed, x), Sample(seed + 0x68E31DA4u, x), Sample(seed + 0xB5297A4Du, x));

    static float Lattice(uint seed, int i)
    {
        uint h = (uint)i * 0x9E3779B1u ^ seed;
        h ^= h >> 15; h *= 0x2C1B3C6Du;
        h ^= h >> 12; h *= 0x297A2D39u;
        h ^= h >> 15;
        return (h >> 8) * (2f / 0xFFFFFF) - 1f;
    }
}
