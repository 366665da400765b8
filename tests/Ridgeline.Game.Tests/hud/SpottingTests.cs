using System.Numerics;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Hud.Spotting;
using Ridgeline.Game.Level;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Hud;

/// <summary>The hunter's aids for finding animals in the real hunt: the map, the binoculars and the pointer.</summary>
[Collection(GameCollection.Name)]
public sealed class SpottingTests : HuntTest
{
    private HuntMap Map => Host.FindComponent<HuntMap>()!;

    private Binoculars Glasses => Host.FindComponent<Binoculars>()!;

    private AimCue Cue => Host.FindComponent<AimCue>()!;

    private SpottedTags Tags => Host.FindComponent<SpottedTags>()!;

    private Vector3 Eye => Gun.NormalCamera!.Transform.Position;

    private static Vector2 At(UiGraphic g) => g.GetComponent<UiRect>()!.AnchoredPosition;

    /// <summary>Turns the view to face a point for a few frames, as the mouse would.</summary>
    private void Face(Vector3 point, int frames = 3)
    {
        for (var i = 0; i < frames; i++)
        {
            ZoneAim.Steer(Gun.FPSmotor!, point);
            Host.Step();
        }
    }

    private Vector3 Behind(Vector3 point) => Eye - (point - Eye) with { Y = 0f };

    [Fact]
    public void The_map_shows_the_animal_where_it_stands_and_the_cone_swings_onto_it_while_the_countdown_runs()
    {
        StartHunt(0, "forest", settleFrames: 5);
        var animal = NearestAnimal();
        Face(Behind(animal.Transform.Position));
        Assert.False(Map.Shown);
        Host.PressKey(Key.M);
        Host.Step();
        Assert.True(Map.Shown);
        // Over the tutorial's tips, which would hide the hunter's mark.
        Assert.True(Host.Find("MapCanvas")!.GetComponent<Canvas>()!.SortOrder > Host.Find("TutorialCanvas")!.GetComponent<Canvas>()!.SortOrder);

        // On the map, north is up and east right, at the picture's scale.
        var mark = At(Map.Dots[0]);
        var hunter = At(Map.Player!.GetComponent<UiImage>()!);
        var scale = Map.Picture!.SizeDelta.X / Map.WorldSpan;
        var offset = (animal.Transform.Position - Eye) * scale;
        Assert.Equal(offset.X, mark.X - hunter.X, 1f);
        Assert.Equal(-offset.Z, mark.Y - hunter.Y, 1f);
        Assert.Matches("^[0-9]+M$", Map.Distances[0].Text);

        // Facing away, the cone points away from the mark; facing the animal, along the line to it.
        float Bearing(Vector2 v) => MathF.Atan2(v.X, -v.Y) * 180f / MathF.PI;
        var toMark = Bearing(mark - hunter);
        Assert.InRange(MathF.Abs(MathUtilWrap(Map.Cone!.Angle - toMark)), 170f, 180f);
        var countdown = Host.FindComponent<Time_Manager>()!;
        var before = countdown.time;
        Face(animal.Transform.Position, 30);
        Assert.True(Map.Shown);
        Assert.InRange(MathF.Abs(MathUtilWrap(Map.Cone.Angle - toMark)), 0f, 2f);
        Assert.True(countdown.time < before - 0.4f, "the countdown stood still under the map");
    }

    private static float MathUtilWrap(float degrees) => ((degrees % 360f) + 540f) % 360f - 180f;

    [Fact]
    public void Escape_closes_the_map_and_the_binoculars_before_it_pauses_and_the_map_button_opens_it_too()
    {
        var hud = StartHunt(0, "forest", settleFrames: 5);
        Host.PressKey(Key.M);
        Host.PressKey(Key.B);
        Assert.True(Map.Shown && Glasses.Up);
        Host.PressKey(Key.Escape);
        Assert.False(Map.Shown || Glasses.Up);
        Assert.False(hud.IsPaused);
        Host.PressKey(Key.Escape);
        Assert.True(hud.IsPaused);
        // A blocking panel puts the map away, and a map press under it does nothing.
        Host.PressKey(Key.M);
        Assert.False(Map.Shown);
        Host.PressKey(Key.Escape);
        Assert.False(hud.IsPaused);

        // The HUD button, clicked with Alt held (the cursor free), opens and closes it; M closes it too.
        Host.Input.SetKey(Key.LeftAlt, true);
        Host.Step(2);
        Assert.True(ClickButton(Host.Find("MapButton")!.GetComponent<UiButton>()!));
        Host.Input.SetKey(Key.LeftAlt, false);
        Host.Step();
        Assert.True(Map.Shown);
        Host.PressKey(Key.M);
        Assert.False(Map.Shown);
        Assert.Empty(Runtime.Log.Errors);
    }

    [Fact]
    public void With_the_mouse_alone_the_map_opens_from_its_button_and_closes_from_its_card_firing_nothing()
    {
        var hud = StartHunt(2, "forest", settleFrames: 30);
        var ammo = Gun.AmmoIn;
        Host.Input.Click(MouseButton.Middle);
        Host.Step(2);
        var mapButton = Host.Find("MapButton")!.GetComponent<UiButton>()!;
        Assert.True(ClickButton(mapButton));
        Host.Step();
        Assert.True(Map.Shown);
        var centre = mapButton.GetComponent<UiRect>()!.WindowRect;
        // The open card covers the map and binocular buttons: a click there is the card's, and acts on nothing below.
        var glassButton = Host.Find("BinocularsButton")!.GetComponent<UiButton>()!;
        Assert.Null(Runtime.Ui.ControlAt(new Vector2(centre.X + centre.Width / 2, centre.Y + centre.Height / 2)));
        Assert.False(ClickButton(glassButton));
        Host.Step(2);
        Assert.True(Map.Shown);
        Assert.False(Glasses.Up);
        Assert.Equal(0, glassButton.ClickCount);
        Assert.False(Runtime.Input.CursorCaptured);
        Assert.True(ClickButton(Host.Find("MapPanel")!.GetComponentsInChildren<UiButton>().Single(b => b.Name == "CloseButton")));
        Host.Step(2);
        Assert.False(Map.Shown);
        Assert.False(hud.IsPaused);
        Assert.Equal(ammo, Gun.AmmoIn);
        Assert.Null(Gun.CurrentBullet);
        // The cursor stays free for the next HUD button until the view is clicked.
        Assert.False(Runtime.Input.CursorCaptured);
        Assert.Contains(Ridgeline.Game.Text.GameTexts.Get("Hud.MapClose"), Host.Find("MapPanel")!.GetComponentsInChildren<UiText>(true).Single(t => t.Name == "Legend").Text);
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 30, true)]
    [InlineData(0, 1, false)]
    [InlineData(0, 30, false)]
    public void The_map_key_holds_or_toggles_the_map_as_the_setting_says(int toggles, int heldFrames, bool upAfterRelease)
    {
        StartHunt(0, "forest", settleFrames: 3);
        PlayerSettings.Of(Runtime).Set(PlayerSettings.MapKey, toggles);
        Host.Input.SetKey(Key.M, true);
        Host.Step(heldFrames);
        Assert.True(Map.Shown);
        Host.Input.SetKey(Key.M, false);
        Host.Step(2);
        Assert.Equal(upAfterRelease, Map.Shown);
    }

    [Fact]
    public void A_taken_animal_is_crossed_out_on_the_map_and_the_live_one_keeps_its_mark()
    {
        StartHunt(2, "forest", settleFrames: 30);
        Host.PressKey(Key.M);
        Host.Step(2);
        Assert.Equal(2, Map.Dots.Count(d => d.Object.ActiveSelf));
        var animal = NearestAnimal();
        foreach (var mover in animal.GetComponentsInChildren<Enemy>()) mover.Enabled = false;
        animal.hp = 100;
        AimAt(animal, AutoplayZone.Brain);
        FireAndWaitForBullet();
        Assert.True(animal.isDead);
        Host.Step(2);
        if (!Map.Shown) Host.PressKey(Key.M);
        Host.Step(2);
        Assert.Equal(1, Map.Dots.Count(d => d.Object.ActiveSelf));
        Assert.Equal(1, Map.Crosses.Count(d => d.Object.ActiveSelf));
    }

    [Fact]
    public void Binoculars_widen_past_the_scope_read_the_range_and_kind_and_come_down_for_the_scope_or_a_shot()
    {
        StartHunt(0, "forest", settleFrames: 5);
        var open = Gun.NormalCamera!.FieldOfView;
        Host.PressKey(Key.B);
        Host.Step(60);
        Assert.True(Glasses.Up);
        var fov = Gun.NormalCamera.FieldOfView;
        Assert.Equal(Binoculars.FieldOfView, fov, 0.5f);
        Assert.True(fov < open && Gun.ZoomFOVLists.All(step => step < fov), "the binoculars are not between the open view and the scope");

        var animal = NearestAnimal();
        var zone = AimAt(animal, AutoplayZone.Body);
        Host.Step();
        Assert.Equal("STAG", Glasses.Kind);
        Assert.Equal(Vector3.Distance(Eye, FirstSeenPoint(Eye, zone)), Glasses.Range, 3f);
        Face(Eye + new Vector3(0f, 1f, 0f) + Gun.NormalCamera.Transform.Forward with { Y = 0.3f } * 10f, 2);
        Assert.Null(Glasses.Kind);

        // The scope takes the view.
        Host.Input.Click(MouseButton.Right);
        Host.Step(2);
        Assert.False(Glasses.Up);
        Assert.True(Gun.Zooming);
        Host.Input.Click(MouseButton.Right);
        Host.Step(30);

        // So does a shot.
        Host.PressKey(Key.B);
        Assert.True(Glasses.Up);
        Host.Input.Click(MouseButton.Left);
        Host.Step(3);
        Assert.False(Glasses.Up);
        Assert.Empty(Runtime.Log.Errors);
    }

    [Fact]
    public void The_pointer_shows_the_way_to_an_animal_out_of_view_and_goes_when_it_is_in_view_when_scoped_or_switched_off()
    {
        StartHunt(0, "forest", settleFrames: 5);
        var animal = NearestAnimal().Transform.Position;

        // The animal a quarter turn to the right: the pointer sits on the right edge, pointing right.
        var right = Eye + Vector3.Cross(Vector3.UnitY, animal - Eye with { Y = 0f });
        var left = Eye - Vector3.Cross(Vector3.UnitY, animal - Eye with { Y = 0f });
        foreach (var (face, side) in new[] { (left, 1f), (right, -1f) })
        {
            Face(face);
            Assert.True(Cue.Showing);
            Assert.Equal(side, MathF.Sign(Cue.Marker!.AnchoredPosition.X));
            Assert.InRange(MathF.Abs(Cue.Marker.AnchoredPosition.X), Runtime.Ui.CanvasSize.X * 0.5f - 150f, Runtime.Ui.CanvasSize.X * 0.5f);
            Assert.Equal(side * 90f, Cue.Arrow!.Angle, 25f);
            Assert.Matches("^[0-9]+M$", Cue.Distance!.Text);
        }

        Face(animal);
        Assert.False(Cue.Showing);
        Face(Behind(animal));
        Assert.True(Cue.Showing);
        Host.Input.Click(MouseButton.Right);
        Host.Step(2);
        Assert.False(Cue.Showing);
        Host.Input.Click(MouseButton.Right);
        Host.Step(2);
        Assert.True(Cue.Showing);
        PlayerSettings.Of(Runtime).Set(PlayerSettings.AimCue, 0);
        Host.Step();
        Assert.False(Cue.Showing);
    }

    /// <summary>
    /// An animal looked at through the binoculars, in plain sight, is spotted: its tag stands over it in the open view
    /// wherever it is on the screen, leaves the glass's picture and the map clear, and goes when it is taken.
    /// The naked eye spots nothing, and neither does the glass through cover.
    /// </summary>
    [Fact]
    public void An_animal_seen_through_the_binoculars_keeps_a_tag_over_it_until_it_is_taken()
    {
        var hud = StartHunt(0, "forest", settleFrames: 5);
        // The level is not won by this animal, so the hunt stays open after it is taken.
        hud.kills[0] = 2;
        var animal = NearestAnimal();
        foreach (var mover in animal.GetComponentsInChildren<Enemy>()) mover.Enabled = false;
        var animals = Host.FindComponent<ObjectiveAnimals>()!.Animals;
        var tracked = animals.Single(t => ReferenceEquals(t.Animal, animal));
        var middle = animal.Transform.Position + Vector3.UnitY;
        Face(middle, 10);
        Assert.False(tracked.Spotted);
        Assert.Equal(0, Tags.Shown);

        // Through the glass but behind a wall: not found.
        var wall = Runtime.CreateObject("Wall", Vector3.Lerp(Eye, middle, 0.5f));
        wall.AddComponent<Ridgeline.Engine.Physics.BoxCollider>().Size = new Vector3(8f, 8f, 8f);
        Host.PressKey(Key.B);
        Face(middle, 30);
        Assert.True(Glasses.Up);
        Assert.False(tracked.Spotted);
        Runtime.Destroy(wall);
        Face(middle, 3);
        Assert.True(tracked.Spotted);
        Assert.Equal(0, Tags.Shown);

        // With the glass down the tag stands over the animal, above it on the screen.
        Host.PressKey(Key.B);
        Face(middle, 30);
        Assert.False(Glasses.Up);
        var tag = Tags.Tags[animals.ToList().IndexOf(tracked)];
        Assert.True(tag.Object.ActiveSelf);
        var size = Runtime.Input.WindowSize;
        var p = Gun.NormalCamera!.WorldToViewport(animal.Transform.Position, size.X / size.Y);
        var canvas = Runtime.Ui.CanvasSize;
        Assert.Equal((p.X - 0.5f) * canvas.X, tag.AnchoredPosition.X, 8f);
        Assert.InRange((p.Y - 0.5f) * canvas.Y - tag.AnchoredPosition.Y, 10f, 120f);

        // Off the screen, no tag; the scope's picture and the map stay clear; the setting that hides the pointer hides
        // tags too.
        Face(Behind(middle));
        Assert.Equal(0, Tags.Shown);
        Face(middle);
        Assert.Equal(1, Tags.Shown);
        Host.Input.Click(MouseButton.Right);
        Host.Step(2);
        Assert.Equal(0, Tags.Shown);
        Host.Input.Click(MouseButton.Right);
        Host.Step(2);
        Assert.Equal(1, Tags.Shown);
        Host.PressKey(Key.M);
        Host.Step();
        Assert.True(Map.Shown);
        Assert.Equal(0, Tags.Shown);
        Host.PressKey(Key.M);
        Host.Step();
        Assert.Equal(1, Tags.Shown);
        PlayerSettings.Of(Runtime).Set(PlayerSettings.AimCue, 0);
        Host.Step();
        Assert.Equal(0, Tags.Shown);
        PlayerSettings.Of(Runtime).Set(PlayerSettings.AimCue, 1);
        Host.Step();
        Assert.Equal(1, Tags.Shown);

        // Taken: the tag goes with it.
        animal.ApplyDamage(100000, Vector3.Zero, 100f, 0);
        Host.Step(3);
        Assert.Equal(0, Tags.Shown);
        Assert.Empty(Runtime.Log.Errors);
    }

    [Fact]
    public void A_ring_closes_round_the_aim_on_an_animal_with_the_scope_down_and_up()
    {
        StartHunt(0, "forest", settleFrames: 5);
        var mark = Host.FindComponent<OnAnimalMark>()!;
        var animal = NearestAnimal();
        foreach (var mover in animal.GetComponentsInChildren<Enemy>()) mover.Enabled = false;
        Assert.False(mark.Showing);
        AimAt(animal, AutoplayZone.Body);
        Host.Step();
        Assert.True(mark.Showing);
        var open = mark.Ring!.GetComponent<UiRect>()!.SizeDelta.X;

        Host.Input.Click(MouseButton.Right);
        Host.Step(40);
        AimAt(animal, AutoplayZone.Body);
        Host.Step();
        Assert.True(Gun.Zooming && mark.Showing);
        Assert.True(mark.Ring.GetComponent<UiRect>()!.SizeDelta.X > open, "the ring sits on the scope's fine lines");

        Face(animal.Transform.Position + new Vector3(0f, 60f, 0f), 10);
        Assert.False(mark.Showing);
    }

    [Fact]
    public void The_map_and_binoculars_open_again_after_a_shot_that_missed()
    {
        StartHunt(1, "forest", settleFrames: 30);
        var animal = NearestAnimal();
        foreach (var mover in animal.GetComponentsInChildren<Enemy>()) mover.Enabled = false;
        // Through the binoculars, laid on the animal so the bullet's ride follows, but thrown wide of it.
        Host.PressKey(Key.B);
        Host.Step(40);
        AimAt(animal, AutoplayZone.Body);
        Gun.Offset = Gun.Offset with { X = Gun.Offset.X + 25f };
        var hp = animal.hp;
        var rode = false;
        Gun.Shoot();
        Assert.True(Host.StepUntil(() => (rode |= Gun.BulletCameraActive) && Gun.CurrentBullet == null, 3000));
        Assert.True(rode && animal.hp == hp, $"rode={rode} hp={animal.hp}");
        Host.Step(240);
        Host.PressKey(Key.M);
        Host.Step();
        Assert.True(Map.Shown, $"bulletcam={Gun.BulletCameraActive} open={Host.FindComponent<Ridgeline.Game.Hud.HuntControls>()!.PlayOpen}");
        Host.PressKey(Key.M);
        Host.PressKey(Key.B);
        Assert.True(Glasses.Up);
    }

    /// <summary>
    /// Measured against the same frames with them down: the open view itself makes a little garbage each frame that
    /// is not theirs, and what they add is the thing to hold at nothing.
    /// </summary>
    [Fact]
    public void The_map_and_the_binoculars_add_no_garbage_to_a_frame_while_they_are_up()
    {
        StartHunt(2, "forest", settleFrames: 30);
        Face(Behind(NearestAnimal().Transform.Position));
        long Measure()
        {
            Host.Step(90);
            var before = GC.GetAllocatedBytesForCurrentThread();
            Host.Step(30);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var plain = Measure();
        Host.PressKey(Key.M);
        Host.PressKey(Key.B);
        var aided = Measure();
        Assert.True(Map.Shown && Glasses.Up && Cue.Showing);
        Assert.True(aided <= plain, $"{aided} bytes in 30 frames with the map and binoculars up, {plain} without");
    }
}
