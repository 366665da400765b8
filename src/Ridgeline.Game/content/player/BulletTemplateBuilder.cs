using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Rifle;

namespace Ridgeline.Game.Content.Player;

/// <summary>
/// The rifle's bullet: the kit's bullet (disabled until launched), the zone scoring, the camera hook, a trail for
/// the slow-motion ride, and its visible parts: the muzzle spark and the smoke puff that leave the barrel with it
/// (the first two children, hidden once the camera rides along) and the copper-jacketed bullet itself, drawn
/// larger than life so it reads on screen.
/// </summary>
internal static class BulletTemplateBuilder
{
    public const int Damage = 50;
    public const int HitForce = 120;
    public const float Speed = 400f;

    private static readonly Lazy<(Mesh Slug, Mesh Spark, Mesh Smoke)> Meshes = new(() =>
    {
        // A pointed, boat-tailed rifle bullet in its copper jacket, about twice life size so it reads at the
        // follow camera's distance: tail, bearing surface, the ogive and a small soft-point tip.
        var slug = new MeshBuilder(11);
        var copper = Color.FromHex("#C07A48");
        slug.Lathe(
            [new(0f, 0f), new(0.0058f, 0f), new(0.0078f, 0.007f), new(0.0078f, 0.027f), new(0.0073f, 0.035f), new(0.006f, 0.042f),
             new(0.0041f, 0.048f), new(0.0022f, 0.0525f), new(0.0012f, 0.0545f)],
            12, Matrix4x4.CreateTranslation(0f, -0.03f, 0f), copper);
        slug.Lathe([new(0.0012f, 0.0545f), new(0.0006f, 0.0555f), new(0f, 0.0558f)], 12, Matrix4x4.CreateTranslation(0f, -0.03f, 0f), Color.FromHex("#6E6A66"));
        var spark = new MeshBuilder(12);
        spark.Sphere(Vector3.Zero, 0.02f, 8, 5, new Color(1f, 0.85f, 0.55f));
        var smoke = new MeshBuilder(13);
        smoke.Sphere(new Vector3(0f, 0f, -0.05f), 0.045f, 7, 4, new Color(0.7f, 0.7f, 0.68f), 0.2f);
        return (Rotated(slug), spark.ToMesh("Muzzle Spark"), smoke.ToMesh("Muzzle Smoke"));
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    // The cylinders stand along +Y; the bullet flies along +Z.
    private static Mesh Rotated(MeshBuilder b)
    {
        var turned = new MeshBuilder(11);
        turned.Append(b, Matrix4x4.CreateRotationX(MathF.PI / 2f));
        return turned.ToMesh("Bullet Slug");
    }

    public static SceneObject Build(GameRuntime runtime)
    {
        var template = runtime.CreateTemplate("Bullet");
        template.Layer = Engine.Physics.LayerMasks.IgnoreRaycastLayer;
        var bullet = template.AddComponent<Bullet>();
        bullet.Enabled = false;
        bullet.Damage = Damage;
        bullet.HitForce = HitForce;
        bullet.Speed = Speed;
        bullet.HitMessage = nameof(bulletRayHit.HittingDetect);
        bullet.ImpactEffect = BuildDust(runtime);
        template.AddComponent<bulletRayHit>();
        template.AddComponent<BulletCameraHook>();
        template.AddComponent<ShotRecorder>();
        template.AddComponent<XRay.XRayStrikeHook>();
        template.AddComponent<Ridgeline.Game.Hud.ShotFeedback>().MissSound = Content.Sounds.GameSounds.GroundStrike;

        var trail = template.AddComponent<TrailRenderer>();
        trail.Enabled = false;
        // A short, thin streak of disturbed air: the follow camera rides just behind the bullet, so a long or wide
        // trail would pass by its lens as a sheet of light.
        trail.Duration = 0.05f;
        trail.StartWidth = 0.003f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 0.93f, 0.8f, 0.55f);
        trail.EndColor = new Color(1f, 0.93f, 0.8f, 0f);
        trail.MinVertexDistance = 0.05f;
        trail.MaxPoints = 96;
        trail.Additive = true;

        Part(runtime, template, "Spark", Meshes.Value.Spark, new Material("Muzzle Spark", Color.White) { Unlit = true, Emission = new Color(1f, 0.7f, 0.3f) });
        Part(runtime, template, "Smoke", Meshes.Value.Smoke, new Material("Muzzle Smoke", new Color(1f, 1f, 1f, 0.55f)) { Transparent = true });
        Part(runtime, template, "Slug", Meshes.Value.Slug, new Material("Bullet Copper", Color.White) { Emission = new Color(0.1f, 0.05f, 0.02f) });
        return template;
    }

    private static void Part(GameRuntime runtime, SceneObject template, string name, Mesh mesh, Material material)
    {
        var o = runtime.CreateObject(name, template.Transform);
        o.Layer = template.Layer;
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
    }

    /// <summary>A puff of dust where a bullet stops in the ground, a rock or a trunk.</summary>
    private static SceneObject BuildDust(GameRuntime runtime)
    {
        var dust = runtime.CreateTemplate("BulletDust");
        dust.Layer = Engine.Physics.LayerMasks.IgnoreRaycastLayer;
        var e = dust.AddComponent<ParticleEmitter>();
        e.PlayOnStart = true;
        e.Loop = false;
        e.Duration = 0.2f;
        e.EmissionRate = 0f;
        e.Bursts = [new ParticleBurst(0f, 30)];
        e.StartLifetimeMin = 0.7f;
        e.StartLifetimeMax = 1.6f;
        e.StartSpeedMin = 0.8f;
        e.StartSpeedMax = 2.5f;
        e.StartSizeMin = 0.2f;
        e.StartSizeMax = 0.45f;
        e.EndSizeFactor = 2.5f;
        // Earth brown, dark enough to show on snow and light enough to show on grass.
        e.StartColor = new Color(0.45f, 0.38f, 0.29f, 0.95f);
        e.EndColor = new Color(0.52f, 0.46f, 0.38f, 0f);
        e.GravityModifier = 0.3f;
        e.ConeAngle = 35f;
        e.Unlit = false;
        return dust;
    }
}
