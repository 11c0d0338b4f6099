using System.Numerics;
using Duel.Platform;
using static Duel.Game.ArenaMeasures;

namespace Duel.Game;

/// <summary>The view of the duel: the main camera with its gameplay rig and shake, and the water with the floor under it.</summary>
public static class CameraAndWaterBuilder
{
    const float WaterDepth = 1.5f;
    /// <summary>A fallen opponent rests with its head this far under the surface, just out of sight.</summary>
    const float SunkHeadDepth = 0.5f;
    const float ArenaExtent = 80f;

    public static SceneObject BuildCameraRig(Engine engine, ArenaData data, out SimpleCameraShake shake)
    {
        var position = ToVector(data.cameraPosition);
        var rotation = Euler.ToQuaternion(new Vector3(data.cameraPitch, 0f, 0f));
        var main = engine.CreateObject("Main Camera");
        main.Position = position;
        main.Rotation = rotation;
        main.AddComponent<Camera>(c => c.fieldOfView = data.cameraFieldOfView);
        main.AddComponent<CameraLookAt>(c =>
        {
            c.followSpeed = data.followSpeed;
            c.offset = ToVector(data.followOffset);
        });

        var gameplay = engine.CreateObject("CM Gameplay");
        gameplay.Position = position;
        gameplay.Rotation = rotation;
        var vcam = gameplay.AddComponent<VirtualCamera>(c => c.fieldOfView = data.cameraFieldOfView);
        shake = engine.CreateObject("CameraShake").AddComponent<SimpleCameraShake>(s =>
        {
            s.VirtualCamera = vcam;
            s.ShakeDuration = data.shakeDuration;
            s.ShakeAmplitude = data.shakeAmplitude;
            s.ShakeFrequency = data.shakeFrequency;
        });
        return gameplay;
    }

    public static void BuildWater(Engine engine, ArenaData data, SceneObject gameplayCamera, SimpleCameraShake shake)
    {
        var splash = engine.CreateTemplate("WaterSplash");
        // The opponent's splash shakes the view; the player's comes after its loss has switched the
        // gameplay camera off, so it shakes nothing that is seen.
        splash.AddComponent<EnableEvent>(e => e.action = shake.shakeNow);
        splash.Position = new Vector3(0f, data.waterHeight, 0f);
        splash.AddComponent<ParticleBurst>(p =>
        {
            p.Kind = BurstKind.Splash;
            p.Color = new Color(0.85f, 0.95f, 1f);
            p.Count = 40;
        });

        var water = engine.CreateObject("Water");
        water.Position = new Vector3(0f, data.waterHeight - WaterDepth / 2f, (data.playerPlatformZ + data.aiPlatformZ) / 2f);
        water.LocalScale = new Vector3(ArenaExtent, WaterDepth, ArenaExtent);
        water.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = MeshKind.Water;
            r.sharedMaterial = new Material("Water", new Color(0.16f, 0.55f, 0.85f, 0.85f));
        });
        water.AddComponent<BoxCollider>(c => c.isTrigger = true);
        water.AddComponent<KillTrigger>(k =>
        {
            k.camCM = gameplayCamera;
            k.waterSplash = splash;
            k.restDepth = AvatarHeight + SunkHeadDepth;
        });

        // Below the water: balls that miss every platform end here.
        var floor = engine.CreateObject("Floor");
        floor.Tag = "Ground";
        floor.Position = water.Position - new Vector3(0f, WaterDepth, 0f);
        floor.LocalScale = new Vector3(ArenaExtent, 1f, ArenaExtent);
        floor.AddComponent<BoxCollider>();
        floor.AddComponent<FloorCollideer>();
    }
}
