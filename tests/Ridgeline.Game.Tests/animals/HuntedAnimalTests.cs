/*
 * Checks how hunted animals find the ground, fall, die and sound when struck, mostly on animals
 * built by HuntingAnimals and not on the box fixture. Spawn makes a template and places a copy of
 * it, and Ground lays the surface that the falling tests need. The tests then step frames and read
 * the Enemy component, the pose of the dead body or the voices playing in Runtime.Audio.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Content.Models;
using Ridgeline.Game.Content.World;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Animals;

/// <summary>The hunting ground's own animals, built as the levels build them: their ground test and their fall.</summary>
[Collection(GameCollection.Name)]
public sealed class HuntedAnimalTests : GameTest
{
    /// <summary>
    /// Only the template is made inside the build scope. The copy is instantiated after the scope
    /// has closed.
    /// </summary>
    private SceneObject Spawn(Species species, Vector3 at)
    {
        SceneObject template;
        using (Runtime.BeginBuild()) template = HuntingAnimals.BuildAnimal(Runtime, species);
        return Runtime.Instantiate(template, at, Quaternion.Identity);
    }

    /// <summary>
    /// The field starts at -400 and has nine points 100 apart on each side, so it reaches 400 and
    /// lies under every animal spawned here. No heights are set, and landings are expected near Y =
    /// 0.
    /// </summary>
    private void Ground()
    {
        using (Runtime.BeginBuild())
            Runtime.CreateObject("Ground").AddComponent<HeightFieldCollider>().Field = new HeightField(9, 9, 100f, new Vector2(-400f, -400f));
    }

    [Fact]
    public void AnAnimalInTheAirIsNotHeldUpByAZoneHangingUnderItsMiddle()
    {
        Ground();
        Enemy e;
        using (Runtime.BeginBuild())
        {
            var o = Runtime.CreateObject("Ostrich", new Vector3(0f, 30f, 0f));
            o.Layer = LayerMasks.IgnoreRaycastLayer;
            var cc = o.AddComponent<CharacterController>();
            cc.Height = 1.4f;
            cc.Radius = 0.4f;
            cc.Center = new Vector3(0f, 0.7f, 0f);
            // A leg right under the centre, as a biped's or a standing animal's turned leg can be.
            var leg = Runtime.CreateObject("LegZone", new Vector3(0f, 0.3f, 0f), o.Transform);
            leg.Layer = AnimalModels.AnimalLayer;
            leg.Tag = "Body";
            // The box spans from the animal's feet to 0.6 above them, directly in the way of a
            // probe going down from its middle. It must not be taken for ground.
            leg.AddComponent<BoxCollider>().Size = new Vector3(0.2f, 0.6f, 0.2f);
            e = o.AddComponent<Enemy>();
            e.DistanceToGround = 0.8f;
            e.state = 1;
            e.timethink = 10_000;
        }
        Host.Step();
        Assert.False(e.GroundChecking());
        Host.Step(10);
        Assert.False(e.isGrounded);
        // An animal held up by its own leg would keep a fall speed near zero, so a clearly
        // negative speed proves that it is really falling.
        Assert.True(e.fallvelocity < -10f, $"fall speed {e.fallvelocity}");
        Assert.True(Host.StepUntil(() => e.isGrounded, 300), "the animal never landed");
        Assert.InRange(e.Transform.Position.Y, -0.1f, 0.3f);
    }

    [Theory]
    [InlineData(Species.Deer)]
    [InlineData(Species.Elephant)]
    [InlineData(Species.Dinosaur)]
    public void TheGroundProbeMeetsTheGroundButNotTheAnimalsOwnZones(Species species)
    {
        Ground();
        var standing = Spawn(species, new Vector3(0f, 0.05f, 0f)).GetComponent<Enemy>()!;
        // This one is placed 40 units to the side so that neither animal is above the other when
        // the probes go down.
        var flying = Spawn(species, new Vector3(40f, 30f, 0f)).GetComponent<Enemy>()!;
        // Before any move the controller knows nothing of the ground: the answer is the probe's alone.
        Assert.True(standing.GroundChecking());
        Assert.False(flying.GroundChecking());

        flying.state = 1;
        flying.timethink = 10_000;
        Host.Step(10);
        Assert.False(flying.isGrounded);
        Assert.True(flying.fallvelocity < -10f, $"fall speed {flying.fallvelocity}");
        // The position is checked as well as the speed: after ten frames it must have dropped more
        // than one unit from its start at 30.
        Assert.True(flying.Transform.Position.Y < 29f);
        Assert.True(Host.StepUntil(() => flying.isGrounded, 300), "the animal never landed");
        Assert.InRange(flying.Transform.Position.Y, -0.3f, 0.5f);
    }

    /// <summary>
    /// Gives the angle in degrees between two rotations. The absolute value is needed because q and
    /// -q are the same rotation, and the clamp because rounding can push the product above 1, where
    /// Acos returns NaN. A product of 0.7071 gives 2 × 45 = 90 degrees.
    /// </summary>
    private static float AngleBetween(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b))), 0f, 1f)) * MathUtil.Rad2Deg;

    [Fact]
    public void ADeadBodyFallsFromThePoseTheAnimalDiedInWithoutSnappingUpright()
    {
        UI_Manager hud;
        using (Runtime.BeginBuild())
        {
            var o = Runtime.CreateObject("UI_Manager");
            o.Tag = "GameController";
            hud = o.AddComponent<UI_Manager>();
        }
        // One kill of several: a won level's slowed time would hold the fall.
        hud.kills = [5];
        Ground();
        var stag = Spawn(Species.Stag, Vector3.Zero);
        Host.Step(20);
        // Caught mid-stride: a fore leg thrown forward, the body low and rolling.
        var leg = stag.Transform.FindDeep("LegFL")!;
        var torso = stag.Transform.FindDeep("Body")!;
        leg.LocalRotation = MathUtil.FromEulerDegrees(-35f, 0f, 0f);
        torso.LocalPosition += new Vector3(0f, -0.12f, 0f);
        torso.LocalRotation = MathUtil.FromEulerDegrees(0f, 0f, -10f);
        // The pose is saved before the kill, as the dead body is compared with it afterwards.
        var legPose = leg.LocalRotation;
        var torsoPose = torso.LocalPosition;
        var torsoTurn = torso.LocalRotation;

        stag.GetComponent<DamageManager>()!.Dead(0);
        var body = Runtime.Objects.Single(o => o.Name.EndsWith(" Dead", StringComparison.Ordinal) && o.Transform.Parent == null);
        var deadLeg = body.Transform.FindDeep("LegFL")!;
        var deadTorso = body.Transform.FindDeep("Body")!;

        // The first frames start from the copied pose, not from the death clip's standing one.
        Host.Step();
        // The limits leave room for one frame of falling, but not for a snap. The leg was turned
        // by 35 degrees, the body rolled by 10 and lowered by 0.12, all well beyond what is
        // allowed here.
        Assert.True(AngleBetween(deadLeg.LocalRotation, legPose) < 4f, $"leg {AngleBetween(deadLeg.LocalRotation, legPose)} deg off the copied pose");
        Assert.True(AngleBetween(deadTorso.LocalRotation, torsoTurn) < 4f);
        Assert.True(Vector3.Distance(deadTorso.LocalPosition, torsoPose) < 0.03f, $"body moved {Vector3.Distance(deadTorso.LocalPosition, torsoPose)} m in a frame");

        // From there it falls without a jump and ends on its side.
        var last = deadTorso.Rotation;
        var largest = 0f;
        for (var f = 0; f < 90; f++)
        {
            Host.Step();
            // Keeps the largest turn between neighbouring frames, so one jump anywhere in the
            // ninety frames fails the test even if the final pose is right.
            largest = MathF.Max(largest, AngleBetween(last, deadTorso.Rotation));
            last = deadTorso.Rotation;
        }
        Assert.True(largest < 8f, $"the body turned {largest} deg in one frame");
        // The body's up direction must end more than 70 degrees away from vertical, which means
        // that it lies on its side.
        Assert.True(MathUtil.Angle(deadTorso.Up, Vector3.UnitY) > 70f);
    }

    [Fact]
    public void EveryZoneOfAHuntedAnimalThudsWhereItIsStruck()
    {
        var bear = Spawn(Species.Bear, Vector3.Zero);
        Host.Step();
        var bullet = AnimalFixture.IdleBullet(Runtime, new Vector3(0f, 1f, -100f), 1);
        var zones = bear.GetComponentsInChildren<Ridgeline.Game.Kits.BulletCam.HitReceiver>();
        // Without this check a bear with no zones would pass, because the loop below would never
        // run.
        Assert.NotEmpty(zones);
        foreach (var zone in zones)
        {
            var point = zone.Transform.Position;
            zone.OnHit(new RaycastHit { Point = point, Object = zone.Object, Collider = zone.GetComponent<Collider>()!, Transform = zone.Transform }, bullet);
            // The clip has to play from a source at the struck point, so a sound made at the
            // animal's root or at another zone does not count.
            Assert.Contains(Runtime.Audio.Voices, v => ReferenceEquals(v.Clip, Ridgeline.Game.Content.Sounds.GameSounds.BulletHit) && Vector3.Distance(v.Source!.Transform.Position, point) < 1e-3f);
        }
    }
}
