using System.Numerics;

namespace Duel.Platform;

public enum BurstKind { Shatter, Splash, Confetti, Coins, Hit, Smoke }

/// <summary>
/// A particle burst, drawn by the window backend from the moment its object becomes active.
/// Headless it only records when it started.
/// </summary>
public sealed class ParticleBurst : Behaviour
{
    public BurstKind Kind = BurstKind.Hit;
    public Color Color = Color.White;
    public int Count = 24;
    public float Lifetime = 1.2f;
    public float Speed = 6f;
    /// <summary>When set, the burst takes this material's colour as it starts: a shatter matches its block's repainted colour.</summary>
    public Material? ColorFrom;
    /// <summary>Drawn over the level's screens and their dim (confetti over a win panel), still hidden by the scene in front of it.</summary>
    public bool OverScreens;

    /// <summary>Game time at which the burst started, or -1 before it was shown.</summary>
    public float StartedAt { get; private set; } = -1f;
    public int Plays { get; private set; }

    protected internal override void OnEnable()
    {
        StartedAt = Time.GameTime;
        if (ColorFrom != null) Color = ColorFrom.color;
        Plays++;
    }
}

/// <summary>A text label placed in the 3D scene that turns to face the camera.</summary>
public sealed class TextLabel3D : Behaviour
{
    public string text = "";
    public Color color = Color.White;
    /// <summary>Height of a line in world units.</summary>
    public float size = 0.6f;
    public Vector3 offset;
}

/// <summary>An image placed in the 3D scene facing the camera (emoji, markers).</summary>
public sealed class SpriteRenderer : Behaviour
{
    public Texture? sprite;
    public Color color = Color.White;
    public float size = 1f;
}
