using System.Numerics;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Kits.FirstPerson;

namespace Ridgeline.Game.Content.Player;

/// <summary>Builds the player: first-person controller, cameras, the rifles and the slow-motion shot rig.</summary>
public static class PlayerRigBuilder
{
    /// <summary>Eye height above the feet.</summary>
    public const float EyeHeight = 1.7f;

    public static void Build(GameplaySceneContext context)
    {
        var runtime = context.Runtime;
        var refs = context.Player;

        var player = runtime.CreateObject("Player");
        player.Tag = "Player";
        var body = player.AddComponent<CharacterController>();
        body.Height = 1.8f;
        body.Radius = 0.4f;
        body.Center = new Vector3(0f, 0.9f, 0f);

        var view = runtime.CreateObject("FPSCamera", new Vector3(0f, EyeHeight, 0f), player.Transform);
        view.Tag = "MainCamera";
        var camera = view.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClip = 0.1f;
        camera.FarClip = 1200f;

        var gunView = runtime.CreateObject("GunCamera", view.Transform);
        var gunCamera = gunView.AddComponent<Camera>();
        gunCamera.FieldOfView = 60f;
        gunCamera.NearClip = 0.01f;
        gunCamera.FarClip = 5f;
        gunCamera.Depth = 1f;
        gunCamera.ClearMode = CameraClear.DepthOnly;

        var controller = player.AddComponent<FirstPersonController>();
        controller.View = view.Transform;
        controller.GunCamera = gunCamera;
        player.AddComponent<ScoreDisplay>();

        refs.Player = player;
        refs.Controller = controller;
        refs.MainCamera = camera;
        refs.GunCamera = gunCamera;
        refs.ScopeMaterial = new Material("ScopeLens", new Color(0.08f, 0.12f, 0.16f, 0.85f)) { Transparent = true };
    }

    /// <summary>Runs after every builder has built; wires player components to the world and the HUD.</summary>
    public static void Finish(GameplaySceneContext context) => _ = context;
}
