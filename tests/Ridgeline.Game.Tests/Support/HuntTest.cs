using System.Numerics;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Launch;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Tests.Support;

/// <summary>
/// Base of tests that play the real hunt: the game's scene list, the launch choices of a run, and the steps a
/// player takes. The host captures the cursor when the game asks, as the window does, so a click lands where a
/// click in the window would: on the UI while the cursor is free, on the rifle while it is captured.
/// </summary>
public abstract class HuntTest : GameTest
{
    private readonly List<Collider> _scratch = new();

    protected UI_Manager Hud => UI_Manager.instance ?? throw new InvalidOperationException("No hunt is loaded.");

    protected Gun Gun => Gun.instance ?? throw new InvalidOperationException("The hunt has no live rifle.");

    /// <summary>
    /// Loads the hunt for a level, mode and rifle as a launch with those choices does, and runs the frame at whose
    /// end it is built; <paramref name="frames"/> more frames follow (the briefing is up after the first).
    /// </summary>
    protected UI_Manager LoadHunt(int level, string? mode, int rifle = 0, int frames = 1)
    {
        GameBootstrap.RegisterScenes(Runtime);
        GameBootstrap.ApplyLaunchOptions(Runtime, new LaunchSettings(level, mode, rifle));
        Host.LoadScene(SceneNames.MainGamePlay);
        Host.Step(frames);
        return Hud;
    }

    /// <summary>Opens play as the briefing's button would, without the click: the level in play at full speed.</summary>
    protected void BeginPlay(int settleFrames)
    {
        GlobalScripts.GameStarted = true;
        GlobalScripts.timeOver = false;
        Runtime.Time.TimeScale = 1f;
        Host.Step(settleFrames);
    }

    /// <summary>Loads the hunt and clicks START HUNT on the briefing with the mouse, then lets play settle.</summary>
    protected UI_Manager StartHunt(int level, string? mode, int rifle = 0, int settleFrames = 1)
    {
        var hud = LoadHunt(level, mode, rifle);
        if (!ClickButton(hud.ObjectiveOkButton!)) throw new InvalidOperationException("START HUNT did not take the click.");
        Host.Step(settleFrames);
        return hud;
    }

    /// <summary>
    /// Clicks at the centre of a button for one frame, the way the window delivers a click: with the cursor
    /// captured the UI never sees it. Returns whether the button was the control under the mouse.
    /// </summary>
    protected bool ClickButton(UiButton button)
    {
        var rect = button.GetComponent<UiRect>()!.WindowRect;
        var centre = new Vector2(rect.X + rect.Width / 2, rect.Y + rect.Height / 2);
        var reached = !Runtime.Input.CursorCaptured && ReferenceEquals(Runtime.Ui.ControlAt(centre), button);
        Host.ClickAt(centre);
        return reached;
    }

    /// <summary>The animal nearest the hunter's eye.</summary>
    protected DamageManager NearestAnimal()
    {
        var eye = Gun.NormalCamera!.Transform.Position;
        return Runtime.FindObjectsOfType<DamageManager>().OrderBy(a => Vector3.Distance(a.Transform.Position, eye)).First();
    }

    /// <summary>
    /// Turns the view onto a zone of the animal with the autoplay's aiming and holds it there until the range
    /// finder marks an animal; returns the zone's collider.
    /// </summary>
    protected Collider AimAt(DamageManager animal, AutoplayZone zone, Vector3? point = null, int maxFrames = 120)
    {
        var collider = ZoneAim.ZoneOf(animal, AutoplayZones.Tag(zone), _scratch) ?? throw new InvalidOperationException($"{animal.Name} has no {zone} zone.");
        var controller = Gun.FPSmotor!;
        Assert.True(Host.StepUntil(() =>
        {
            ZoneAim.Steer(controller, point ?? collider.WorldBounds.Center);
            return Gun.simpleAim!.Color == Color.Green;
        }, maxFrames), "the range finder never saw the animal");
        return collider;
    }

    /// <summary>A point of the zone that a ray from the eye meets before any other collider.</summary>
    protected Vector3 FirstSeenPoint(Vector3 eye, Collider zone)
    {
        var b = zone.WorldBounds;
        for (var x = -0.8f; x <= 0.8f; x += 0.2f)
            for (var y = -0.8f; y <= 0.8f; y += 0.2f)
            {
                var p = b.Center + new Vector3(b.Extents.X * x, b.Extents.Y * y, 0f);
                if (Runtime.Physics.Raycast(eye, p - eye, out var hit, 1000f) && ReferenceEquals(hit.Collider, zone)) return p;
            }
        throw new InvalidOperationException($"no point of {zone.Object.Name} is in plain view from the stand");
    }

    /// <summary>Fires the live rifle and steps until its bullet has ended.</summary>
    protected void FireAndWaitForBullet(int maxFrames = 3000)
    {
        var gun = Gun;
        gun.Shoot();
        Assert.True(Host.StepUntil(() => gun.CurrentBullet == null, maxFrames), "the bullet never ended");
    }
}
