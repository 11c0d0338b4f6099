using System.Numerics;
using Duel.Platform;
using static Duel.Game.ArenaMeasures;
using static Duel.Game.ArenaParts;

namespace Duel.Game;

public static class BonusStageBuilder
{
    // Thick enough that a bonus ball coming down fast from a long throw, a whole step deep into it at
    // its first contact, is pushed back up rather than out through the underside.
    const float BonusFloorThickness = 1.2f;
    const float BonusWallHeight = 0.8f;
    const float BonusWallThickness = 0.3f;
    /// <summary>Room left between the bonus floor and each platform.</summary>
    const float BonusMargin = 0.5f;
    /// <summary>The bonus ball lands this far onto the floor.</summary>
    const float BonusTargetInset = 1.2f;
    const int WheelPieces = 8;
    const float WheelRadius = 1.6f;
    const float WheelSpinSeconds = 3f;

    /// <summary>
    /// The bonus platform waits out of view at <see cref="ArenaData.bonusStartX"/>, in the gap
    /// between the platforms: a floor, two walls, the landing target near the player and the prize
    /// at the far end, with a back wall so that a ball that misses the prize stays in view.
    /// </summary>
    public static void BuildBonusStage(Engine engine, ArenaData data, PlatformGrid playerGrid, PlatformGrid aiGrid)
    {
        float nearZ = playerGrid.MaxEdgeZ + BonusMargin;
        float farZ = aiGrid.MinEdgeZ - BonusMargin;
        float length = farZ - nearZ;
        float halfWidth = data.bonusWidth / 2f;

        var platform = engine.CreateObject("BonusPlatform");
        platform.Position = new Vector3(data.bonusStartX, 0f, (nearZ + farZ) / 2f);
        var floorMaterial = new Material("BonusFloor", new Color(0.96f, 0.87f, 0.6f));
        var wallMaterial = new Material("BonusWall", new Color(0.9f, 0.35f, 0.55f));

        var floor = Box(engine, "BonusFloor", platform, new Vector3(0f, -BonusFloorThickness / 2f, 0f),
            new Vector3(data.bonusWidth, BonusFloorThickness, length), floorMaterial);
        floor.Tag = "BonusFloor";
        floor.AddComponent<FloorCollideer>();
        var left = Wall(engine, "LeftWall", platform, -1f, halfWidth, length, wallMaterial);
        var right = Wall(engine, "RightWall", platform, 1f, halfWidth, length, wallMaterial);
        Box(engine, "BackWall", platform, new Vector3(0f, BonusWallHeight, length / 2f + BonusWallThickness / 2f),
            new Vector3(data.bonusWidth + 2f * BonusWallThickness, BonusWallHeight * 2f, BonusWallThickness), wallMaterial);

        var target = engine.CreateObject("BonusTarget", platform);
        target.LocalPosition = new Vector3(0f, BallRadius, -length / 2f + BonusTargetInset);

        if (data.IsWheel) BuildWheel(engine, platform, length);
        else BuildChest(engine, platform, data, length);

        platform.AddComponent<BonusPlatform>(b =>
        {
            b.toTrans = target;
            b.leftWall = left;
            b.rightWall = right;
            b.isWheel = data.IsWheel;
        });
    }

    /// <summary>
    /// A side wall placed where the bonus ball's centre stops, a ball's radius inside the wall's
    /// face, so that the ball clamped to it rolls along the wall instead of into it.
    /// </summary>
    static SceneObject Wall(Engine engine, string name, SceneObject platform, float side, float halfWidth, float length, Material material)
    {
        var wall = engine.CreateObject(name, platform);
        wall.LocalPosition = new Vector3(side * (halfWidth - BallRadius), 0f, 0f);
        Box(engine, name + "Face", wall, new Vector3(side * (BallRadius + BonusWallThickness / 2f), BonusWallHeight / 2f, 0f),
            new Vector3(BonusWallThickness, BonusWallHeight, length), material);
        return wall;
    }

    static void BuildChest(Engine engine, SceneObject platform, ArenaData data, float length)
    {
        var size = new Vector3(data.bonusWidth * 0.6f, 1.2f, 1f);
        var chest = Box(engine, "Chest", platform, new Vector3(0f, size.Y / 2f, length / 2f - size.Z),
            size, new Material("Chest", new Color(0.72f, 0.45f, 0.2f)));
        MakePrize<Chest>(engine, chest, new Vector3(0f, 1.1f, -0.6f));
    }

    static void BuildWheel(Engine engine, SceneObject platform, float length)
    {
        var wheel = engine.CreateObject("Wheel", platform);
        wheel.LocalPosition = new Vector3(0f, WheelRadius + 0.3f, length / 2f - 0.8f);
        wheel.AddComponent<SpinningBonus>();
        EndlessSpin(wheel, new Vector3(0f, 0f, 360f), WheelSpinSeconds);
        var colours = new[] { new Color(0.95f, 0.3f, 0.3f), new Color(1f, 0.85f, 0.2f), new Color(0.3f, 0.75f, 0.4f), new Color(0.3f, 0.55f, 0.95f) };
        float arc = MathF.Tau * WheelRadius / WheelPieces;
        for (int i = 0; i < WheelPieces; i++)
        {
            float angle = 360f / WheelPieces * i;
            float rad = angle * MathF.PI / 180f;
            var piece = Box(engine, $"Piece {i}", wheel, new Vector3(MathF.Sin(rad) * WheelRadius, -MathF.Cos(rad) * WheelRadius, 0f),
                new Vector3(arc * 0.95f, 0.7f, 0.5f), new Material($"Piece {i}", colours[i % colours.Length]));
            piece.LocalEulerAngles = new Vector3(0f, 0f, angle);
            MakePrize<SpinnerPiece>(engine, piece, new Vector3(0f, 0f, -0.6f));
        }
    }

    /// <summary>The effects, label and shake every prize carries, whatever its kind.</summary>
    static void MakePrize<T>(Engine engine, SceneObject prize, Vector3 labelOffset) where T : BonusPrize, new()
    {
        var coins = Effect(engine, "Coins", prize, BurstKind.Coins, new Color(1f, 0.85f, 0.2f), 50);
        var hit = Effect(engine, "Hit", prize, BurstKind.Hit, Color.White, 20);
        var label = engine.CreateObject("Label", prize);
        label.LocalPosition = labelOffset;
        var text = label.AddComponent<TextLabel3D>(t =>
        {
            t.color = Color.White;
            t.size = 0.5f;
        });
        prize.AddComponent<TweenAnimation>(t =>
        {
            t.id = "Shake";
            t.kind = TweenKind.Shake;
            t.value = new Vector3(0.15f, 0.15f, 0f);
            t.duration = 0.4f;
        });
        prize.AddComponent<T>(p =>
        {
            p.coinsGroup = coins;
            p.hitFx = hit;
            p.tmpro = text;
        });
    }
}
