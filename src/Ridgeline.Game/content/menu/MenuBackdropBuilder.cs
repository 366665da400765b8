using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Landscape;
using Ridgeline.Game.Content.Models;
using Ridgeline.Game.Content.World;
using Ridgeline.Game.Menu;

namespace Ridgeline.Game.Content.Menu;

/// <summary>
/// Behind the menu's panels: the real hunting ground in its forest dress, seen from the hunter's stand, the view
/// swinging slowly over the valley. It sits behind panels, so it is drawn cheaply: at half the window's resolution,
/// anew every other frame, through a warm grade that keeps the panels' text readable over it.
/// </summary>
public static class MenuBackdropBuilder
{
    public const float RenderScale = 0.5f;
    public const int RedrawInterval = 2;

    public static void Build(GameRuntime runtime, MenuRefs refs)
    {
        var ground = HuntingGround.Default.Build(runtime);
        ground.ShowOnly(LandscapeMode.Forest);
        var sunObject = runtime.CreateObject("Sun");
        var sun = sunObject.AddComponent<Light>();
        ground.ApplyLook(runtime, LandscapeMode.Forest, sun);

        var eye = runtime.CreateObject("MenuCamera", HuntingGround.Default.StandEye + new Vector3(0f, 0f, WorldBuilder.HunterFromStandCentre));
        eye.Tag = "MainCamera";
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.FarClip = 900f;
        camera.CullingMask = ~((1 << UiStyle.Layer) | (1 << RifleModels.RifleLayer));
        camera.RenderScale = RenderScale;
        camera.RedrawInterval = RedrawInterval;
        var grade = eye.AddComponent<ColorTintFilter>();
        grade.Tint = new Color(1f, 0.9f, 0.78f);
        grade.Strength = 0.18f;
        eye.AddComponent<MenuCameraPan>();
        refs.BackdropCamera = camera;
    }
}
