/*
 * Checks the marksman read-outs in a running hunt: the wind text, the scope's hold-over marks and,
 * beside them, the breath bar. Start sets the mode, begins level 3 and hands back the MarksmanHud,
 * whose state the tests read after stepping the host. Mark positions are turned back into angles
 * and compared with Ballistics, so the check holds at any zoom.
 */
using System.Numerics;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Rifle;

/// <summary>The marksman mode's read-outs in the hunt: the wind's side as the hunter faces, and the scope's hold-over marks.</summary>
[Collection(GameCollection.Name)]
public sealed class MarksmanHudTests : HuntTest
{
    /// <summary>
    /// The mode is stored before the hunt starts, so the hunt begins with it. Calling this again
    /// within a test starts a new hunt, after which the HUD and the rifle must be fetched afresh.
    /// </summary>
    private MarksmanHud Start(bool marksman, int rifle)
    {
        GameBootstrap();
        PlayerSettings.Of(Runtime).Set(PlayerSettings.MarksmanMode, marksman ? 1 : 0);
        StartHunt(3, "forest", rifle, 30);
        return Runtime.FindObjectOfType<MarksmanHud>()!;
    }

    /// <summary>
    /// This method hides the type of the same name inside the class, so the type has to be written
    /// with its namespace.
    /// </summary>
    private void GameBootstrap() => Ridgeline.Game.Boot.GameBootstrap.RegisterScenes(Runtime);

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void Each_hold_over_mark_sits_where_the_rifles_bullet_falls_at_its_range_at_every_zoom(int rifle)
    {
        var hud = Start(marksman: true, rifle);
        Assert.True(hud.WindReadout!.ActiveInHierarchy);
        Assert.False(hud.Marks!.ActiveInHierarchy);
        var gun = Gun;
        gun.ToggleAim();
        float? previous = null;
        for (var step = 0; step < Ridgeline.Game.Rifle.RifleStats.ZoomStepCount; step++)
        {
            // The first pass measures the zoom that raising the scope gives; each later one goes a
            // single step further in.
            if (step > 0) gun.ZoomStep(+1);
            Host.Step(240);
            Assert.True(hud.Marks.ActiveInHierarchy);
            // An offset of 540 canvas units is half the view's height and so half its field of
            // view. At a 10 degree field, an offset of 54 gives atan(0.1 * tan 5°), about 0.5
            // degrees.
            var tanHalf = MathF.Tan(gun.NormalCamera!.FieldOfView * 0.5f * MathF.PI / 180f);
            for (var i = 0; i < Ballistics.HoldOverRanges.Length; i++)
            {
                // Back from canvas units to the angle under the aim point, against the fall over that range.
                var angle = MathF.Atan(hud.MarkOffsets[i] / 540f * tanHalf);
                var range = Ballistics.HoldOverRanges[i];
                var fall = MathF.Atan(Ballistics.DropAt(range, gun.Stats.BulletSpeed) / range);
                Assert.Equal(fall, angle, fall * 0.01f);
                if (i > 0) Assert.True(hud.MarkOffsets[i] > hud.MarkOffsets[i - 1]);
            }
            // A range is written only where it has room; at the scope's narrowest all three are.
            for (var i = 0; i < Ballistics.HoldOverRanges.Length; i++)
            {
                // The first mark's room is measured from the aim point, each later one's from the
                // mark above: offsets of 20, 50 and 90 leave 20, 30 and 40.
                var room = hud.MarkOffsets[i] - (i == 0 ? 0f : hud.MarkOffsets[i - 1]);
                Assert.Equal(room >= MarksmanHud.LabelRoom, hud.MarkLabels[i]!.Object.ActiveInHierarchy);
                if (step == Ridgeline.Game.Rifle.RifleStats.ZoomStepCount - 1) Assert.True(hud.MarkLabels[i]!.Object.ActiveInHierarchy);
            }
            // Zooming in spreads the marks apart.
            if (previous is { } before) Assert.True(hud.MarkOffsets[2] > before);
            previous = hud.MarkOffsets[2];
        }
        gun.ToggleAim();
        Host.Step();
        Assert.False(hud.Marks.ActiveInHierarchy);
    }

    [Fact]
    public void The_bullet_cameras_ride_takes_the_wind_the_marks_and_the_breath_bar_away_with_the_scope()
    {
        var hud = Start(marksman: true, 0);
        var gun = Gun;
        var bar = Runtime.FindObjectOfType<BreathBar>()!;
        // One kill short of level 3's target, the next kill is the last, the shot the bullet
        // camera rides with.
        DamageManager.KilledAnimal = Hud.kills[3] - 1;
        var heart = NearestAnimal().GetComponentsInChildren<HitReceiver>().First(r => r.Object.Tag == "Heart").GetComponent<Ridgeline.Engine.Physics.Collider>()!;
        Assert.True(Host.StepUntil(() =>
        {
            gun.FPSmotor!.LookAt(heart.WorldBounds.Center);
            // This runs again on every step, so the toggle is guarded; unguarded, it would lower
            // the scope again on the next pass.
            if (!gun.Zooming) gun.ToggleAim();
            return gun.simpleAim!.Color == Ridgeline.Engine.Rendering.Color.Green && hud.Marks!.ActiveInHierarchy;
        }, 240), "the heart was never under the aim");
        Assert.True(hud.WindReadout!.ActiveInHierarchy && bar.Frame!.ActiveInHierarchy);
        gun.Shoot();
        Assert.True(Host.StepUntil(() => gun.BulletCameraActive, 30), "the last kill's shot did not ride");
        Host.Step();
        Assert.False(hud.Marks!.ActiveInHierarchy);
        Assert.False(hud.WindReadout.ActiveInHierarchy);
        Assert.False(bar.Frame.ActiveInHierarchy);
    }

    [Fact]
    public void The_wind_is_told_from_the_side_it_comes_from_as_the_hunter_faces_and_the_mode_off_shows_nothing()
    {
        var hud = Start(marksman: true, 0);
        var view = Gun.NormalCamera!.Transform;
        // The second argument is the way the wind blows, the result the side it comes from,
        // counted clockwise in eighths of a turn: air moving to the hunter's left comes from the
        // right, which is 2.
        Assert.Equal(0, MarksmanHud.SideOf(view.Forward, -view.Forward));
        Assert.Equal(2, MarksmanHud.SideOf(view.Forward, -view.Right));
        Assert.Equal(4, MarksmanHud.SideOf(view.Forward, view.Forward));
        Assert.Equal(6, MarksmanHud.SideOf(view.Forward, view.Right));
        Assert.StartsWith("WIND ", hud.WindText!.Text);
        Assert.Contains(" m/s FROM ", hud.WindText.Text);

        var off = Start(marksman: false, 0);
        Host.Step(2);
        Assert.False(off.WindReadout!.ActiveInHierarchy);
        // The scope is raised here because the marks are hidden with it down in either mode, so
        // only a raised scope shows that the mode keeps them away.
        Gun.ToggleAim();
        Host.Step(30);
        Assert.False(off.Marks!.ActiveInHierarchy);
    }
}
