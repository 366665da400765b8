using System.Numerics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Landscape;
using Ridgeline.Game.Content.Models;
using Ridgeline.Game.Content.Shared;
using Ridgeline.Game.Content.World;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Content.Menu;

/// <summary>
/// Behind the menu's panels: the real hunting ground in its forest dress, seen from the hunter's stand, the view
/// swinging slowly over the valley. It sits behind panels, so it is drawn cheaply: the view reaches 420 m (the fog
/// closes before the far ridges), which leaves out most of the far ground's triangles, the main cost of a software
/// renderer. (Drawing it off-screen at a lower resolution cost more here than it saved: the off-screen pass is the
/// expensive part on llvmpipe.)
/// </summary>
public static class MenuBackdropBuilder
{
    /// <summary>How far the backdrop's view reaches, in metres.</summary>
    public const float ViewDistance = 420f;

    public static void Build(GameRuntime runtime, MenuRefs refs)
    {
        var ground = HuntingGround.Default.Build(runtime);
        ground.ShowOnly(HuntMode.Forest);
        var sunObject = runtime.CreateObject("Sun");
        var sun = sunObject.AddComponent<Light>();
        ground.ApplyLook(runtime, HuntMode.Forest, sun);

        var eye = runtime.CreateObject("MenuCamera", HuntingGround.Default.StandEye + new Vector3(0f, 0f, WorldBuilder.HunterFromStandCentre));
        eye.Tag = "MainCamera";
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.FarClip = ViewDistance;
        camera.CullingMask = ~((1 << UiStyle.Layer) | (1 << RifleModels.RifleLayer));
        eye.AddComponent<MenuCameraPan>();
        refs.BackdropCamera = camera;
    }
}
