using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Hud;

/// <summary>What a shot tells the shooter in the real hunt: the miss note and its dust and sound, the hit marker, the tally.</summary>
[Collection(GameCollection.Name)]
public sealed class ShotFeedbackTests : HuntTest
{
    private ShotNotes Notes => Hud.Object.GetComponent<ShotNotes>()!;

    // Drawn as the renderer draws it: by the colour with its tint.
    private bool MarkerVisible() => Notes.HitMarker.Length > 0 && Notes.HitMarker.All(s => s.IsActiveAndEnabled && s.DrawColor.A > 0.5f);

    private ShotTally Tally => Hud.Object.GetComponent<ShotTally>()!;

    // The nearest animal, held still and broadside; returns it with the middle of its zones.
    private (DamageManager Animal, Vector3 Middle) StillAnimal()
    {
        var animal = NearestAnimal();
        foreach (var mover in animal.GetComponentsInChildren<Enemy>()) mover.Enabled = false;
        var eye = Gun.NormalCamera!.Transform.Position;
        var toEye = eye - animal.Transform.Position;
        animal.Transform.Rotation = MathUtil.LookRotation(Vector3.Cross(Vector3.UnitY, new Vector3(toEye.X, 0f, toEye.Z)), Vector3.UnitY);
        Host.Step(2);
        var colliders = animal.GetComponentsInChildren<HitReceiver>().Select(r => r.GetComponent<Collider>()!).ToList();
        var bounds = colliders.Skip(1).Aggregate(colliders[0].WorldBounds, (b, c) => b.Encapsulate(c.WorldBounds));
        return (animal, bounds.Center);
    }

    private void FireAt(Vector3 point)
    {
        ZoneAim.Steer(Gun.FPSmotor!, point);
        Host.Step();
        ZoneAim.Steer(Gun.FPSmotor!, point);
        FireAndWaitForBullet();
    }

    private static float Figure(string note, string way)
    {
        var m = Regex.Match(note, @"(\d+\.\d) m " + way);
        Assert.True(m.Success, $"the note \"{note}\" says nothing {way}");
        return float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    [Fact]
    public void A_miss_over_the_back_says_how_high_it_went_and_counts_as_a_shot_without_a_hit()
    {
        StartHunt(2, "forest", settleFrames: 30);
        var (_, middle) = StillAnimal();
        FireAt(middle + new Vector3(0f, 3f, 0f));

        Assert.True(Notes.MissShown);
        var note = Notes.MissDetail!.Text;
        Assert.Contains(Notes.MissPlate!.GetComponentsInChildren<Ridgeline.Engine.UI.UiText>(), t => t.Text == "MISS");
        Assert.InRange(Figure(note, "high"), 2.5f, 3.5f);
        Assert.DoesNotContain(" low", note);
        Assert.False(MarkerVisible());
        Assert.Equal((1, 0), (Tally.Shots, Tally.Hits));
        Assert.Equal((1, "high"), Tally.MostMissed);

        // The note goes by itself after a few seconds of real time.
        Host.StepRealSeconds(ShotNotes.MissSeconds + 0.2f);
        Assert.False(Notes.MissShown);
    }

    [Fact]
    public void A_miss_into_the_ground_beside_the_animal_raises_dust_that_reads_at_range_and_a_strike_sound_there()
    {
        StartHunt(2, "forest", settleFrames: 30);
        var (animal, middle) = StillAnimal();
        var eye = Gun.NormalCamera!.Transform.Position;
        var across = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, middle - eye));
        // The ground three metres to the shooter's right of the animal: right as the view shows it.
        var view = Gun.NormalCamera!;
        Assert.True(view.WorldToViewport(middle + across, 16f / 9f).X > view.WorldToViewport(middle, 16f / 9f).X);
        var above = animal.Transform.Position + across * 3f + new Vector3(0f, 20f, 0f);
        Assert.True(Runtime.Physics.Raycast(above, -Vector3.UnitY, out var ground, 50f));
        var sounds = Runtime.FindObjectsOfType<AudioSource>().Count;
        FireAt(ground.Point);

        var note = Notes.MissDetail!.Text;
        Assert.InRange(Figure(note, "right"), 2f, 4f);
        Figure(note, "low");
        var dust = Runtime.FindObjectsOfType<ParticleEmitter>().Single(e => e.Name.StartsWith("BulletDust", StringComparison.Ordinal));
        var range = Vector3.Distance(eye, ground.Point);
        // Grown in proportion to the range from thirty metres on, not left at the made half metre.
        Assert.InRange(dust.StartSizeMax, 0.45f * range / 30f * 0.9f, 0.45f * range / 30f * 1.1f);
        Assert.True(Vector3.Distance(dust.Transform.Position, ground.Point) < 1f);
        var strike = Runtime.Find("MissSound");
        Assert.NotNull(strike);
        Assert.True(Vector3.Distance(strike.Transform.Position, ground.Point) < 1f);
        Assert.True(Runtime.FindObjectsOfType<AudioSource>().Count > sounds);
    }

    [Fact]
    public void A_hit_flashes_the_marker_puts_away_an_earlier_miss_note_and_counts_with_its_zone()
    {
        StartHunt(2, "forest", settleFrames: 30);
        var (animal, middle) = StillAnimal();
        FireAt(middle + new Vector3(0f, 4f, 0f));
        Assert.True(Notes.MissShown);
        Host.Step(90);

        AimAt(animal, AutoplayZone.Body);
        Gun.Shoot();
        // The marker comes with the strike, the note goes with it.
        Assert.True(Host.StepUntil(() => MarkerVisible(), 300));
        Assert.False(Notes.MissShown);
        Assert.True(Host.StepUntil(() => Gun.CurrentBullet == null, 3000));
        Assert.True(Hud.hitText!.ActiveSelf);
        Assert.Equal((2, 1), (Tally.Shots, Tally.Hits));
        Assert.True(Tally.Last!.IsHit);
        Assert.InRange(Tally.LastFlightSeconds, 0.05f, 1.5f);
        Host.StepRealSeconds(ShotNotes.MarkerSeconds + 0.1f);
        Assert.False(MarkerVisible());
    }

    public enum Astray
    {
        /// <summary>Into the ground behind the stand, with every animal behind the shooter's back.</summary>
        NoAnimalAhead,

        /// <summary>At the animal's middle through a wall that stands in between.</summary>
        StoppedShort,
    }

    /// <summary>A miss whose offset says nothing still puts a line under "MISS" that tells the shooter why.</summary>
    [Theory]
    [InlineData(Astray.NoAnimalAhead, "no animal that way")]
    [InlineData(Astray.StoppedShort, "on line, stopped short of the animal")]
    public void A_miss_with_no_offset_to_tell_says_why_under_the_miss(Astray astray, string said)
    {
        StartHunt(2, "forest", settleFrames: 30);
        var (_, middle) = StillAnimal();
        var eye = Gun.NormalCamera!.Transform.Position;
        if (astray == Astray.NoAnimalAhead)
        {
            var back = Vector3.Normalize(new Vector3(eye.X - middle.X, 0f, eye.Z - middle.Z));
            Assert.All(Runtime.FindObjectsOfType<DamageManager>(), a => Assert.True(Vector3.Dot(a.Transform.Position - eye, back) < 0f, $"{a.Name} stands behind the stand"));
            FireAt(eye + back * 20f - Vector3.UnitY * 8f);
        }
        else
        {
            var wall = Runtime.CreateObject("Wall", Vector3.Lerp(eye, middle, 0.5f));
            wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 6f, 6f);
            Host.Step();
            FireAt(middle);
        }

        Assert.True(Notes.MissShown);
        Assert.Equal(said, Notes.MissDetail!.Text);
        Assert.Equal((1, 0), (Tally.Shots, Tally.Hits));
    }
}
