using System.Numerics;
using Duel.Platform;
using Raylib_cs;

namespace Duel.Window;

/// <summary>
/// Draws 3D text labels over the scene: each is placed where its point projects, sized for its height
/// in world units at its distance, and so always faces the camera. A dark copy behind keeps it readable on water and sky.
/// </summary>
sealed class LabelDrawer
{
    readonly Primitives draw;

    public LabelDrawer(Primitives draw) => this.draw = draw;

    public void Draw(TextLabel3D label, Camera3D camera, Vector3 eye, Vector3 forward, float tanHalfFov)
    {
        if (label.text.Length == 0) return;
        var at = label.gameObject.Position + label.offset;
        float depth = Vector3.Dot(at - eye, forward);
        if (depth < 0.1f) return;
        float screenHeight = Raylib.GetScreenHeight();
        float size = label.size * screenHeight / (2f * depth * tanHalfFov);
        if (size < 4f) return;
        var centre = Raylib.GetWorldToScreen(ViewSpace.Point(at), camera);
        var extent = draw.Measure(label.text, size, bold: true);
        var topLeft = centre - extent / 2f;
        float shadow = MathF.Max(1f, size / 16f);
        draw.Text(label.text, topLeft + new Vector2(shadow, shadow), size, true, new Raylib_cs.Color(0, 0, 0, (int)(160 * label.color.a)));
        draw.Text(label.text, topLeft, size, true, Colors.ToRaylib(label.color));
    }
}
