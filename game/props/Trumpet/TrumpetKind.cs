using System.Numerics;
using Duel.Platform;
using static Duel.Game.PropParts;

namespace Duel.Game;

/// <summary>"trumpet": a golden tube flaring into a bell, blowing out bright notes.</summary>
public sealed class TrumpetKind : LauncherKind<TrumpetProp>
{
    /// <summary>The tube's lean from upright toward the target: 30° above the horizon.</summary>
    const float TubeLean = 60f;

    static readonly Material Gold = new("Trumpet Gold", new Color(1f, 0.78f, 0.18f));
    static readonly Material Valve = new("Trumpet Valve", new Color(0.85f, 0.85f, 0.9f));
    static readonly Material Note = Glowing("Trumpet Note", new Color(0.7f, 0.3f, 1f));
    static readonly Material Throat = new("Trumpet Throat", new Color(0.25f, 0.12f, 0.05f));

    public override string Type => "trumpet";
    protected override string ShotClip => "toot";
    protected override Material ProjectileLook => Note;

    protected override SceneObject BuildModel(Engine engine, SceneObject body)
    {
        var horn = Holder(engine, "Horn", body, new Vector3(0f, 0.9f, -0.5f));
        horn.LocalEulerAngles = new Vector3(TubeLean, 0f, 0f);
        Shape(engine, "Tube", horn, MeshKind.Cylinder, new Vector3(0f, 0.7f, 0f), new Vector3(0.2f, 0.7f, 0.2f), Gold);
        Shape(engine, "Mouthpiece", horn, MeshKind.Sphere, new Vector3(0f, 0f, 0f), new Vector3(0.26f), Gold);
        // A cone stood on its point: the bell widens toward the target.
        Shape(engine, "Bell", horn, MeshKind.Cone, new Vector3(0f, 1.6f, 0f), new Vector3(0.95f, 0.6f, 0.95f), Gold, new Vector3(180f, 0f, 0f));
        // The dark throat inside the bell's rim: seen end-on, the bell still reads as a horn.
        Shape(engine, "Throat", horn, MeshKind.Cylinder, new Vector3(0f, 1.93f, 0f), new Vector3(0.72f, 0.01f, 0.72f), Throat);
        for (int i = 0; i < 3; i++)
            Shape(engine, "Valve", horn, MeshKind.Cylinder, new Vector3(0f, 0.45f + 0.22f * i, 0.18f), new Vector3(0.12f, 0.16f, 0.12f), Valve, new Vector3(90f, 0f, 0f));
        return Holder(engine, "Muzzle", horn, new Vector3(0f, 1.95f, 0f));
    }
}
