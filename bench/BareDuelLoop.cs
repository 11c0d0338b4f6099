using System.Numerics;
using Raylib_cs;

namespace Duel.Bench;

/// <summary>
/// A duel's worth of primitives drawn with nothing but raylib calls, as the bare program in
/// bench/raylib-baseline draws them (two 5×5 platforms of outlined cubes, two capsules, three
/// spheres, the water plane, eight labels and four panels): the reference a duel frame is held to.
/// </summary>
sealed class BareDuelLoop
{
    readonly Camera3D camera = new(new Vector3(0, 9, -11), new Vector3(0, 0, 5), Vector3.UnitY, 60, CameraProjection.Perspective);
    static readonly string[] labels = Enumerable.Range(0, 8).Select(i => "LABEL " + i).ToArray();

    public void Frame()
    {
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Color.SkyBlue);
        Raylib.BeginMode3D(camera);
        Raylib.DrawPlane(new Vector3(0, -1, 5), new Vector2(80, 80), Color.Blue);
        for (int side = 0; side < 2; side++)
            for (int x = -2; x <= 2; x++)
                for (int z = 0; z < 5; z++)
                {
                    var p = new Vector3(x * 1.05f, 0, z * 1.05f + side * 9);
                    Raylib.DrawCube(p, 1, 1, 1, Color.Orange);
                    Raylib.DrawCubeWires(p, 1, 1, 1, Color.Brown);
                }
        Raylib.DrawCapsule(new Vector3(0, 0.5f, 2), new Vector3(0, 1.6f, 2), 0.4f, 12, 6, Color.Green);
        Raylib.DrawCapsule(new Vector3(0, 0.5f, 11), new Vector3(0, 1.6f, 11), 0.4f, 12, 6, Color.Red);
        for (int b = 0; b < 3; b++) Raylib.DrawSphere(new Vector3(b - 1, 2 + b, 5 + b), 0.3f, Color.White);
        Raylib.EndMode3D();
        for (int i = 0; i < labels.Length; i++) Raylib.DrawText(labels[i], 10, 10 + i * 24, 20, Color.White);
        for (int i = 0; i < 4; i++) Raylib.DrawRectangle(700, 10 + i * 60, 240, 50, new Color(0, 0, 0, 120));
        Raylib.EndDrawing();
    }
}
