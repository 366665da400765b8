using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Game.Content.Models;

/// <summary>
/// The ten rifles of the game, built from code. Structure: root → "Model" (the animated pivot) → "Stock",
/// "Barrel", "Scope" (→ "ScopeLens"), "Bolt", "Magazine", and the empties "Muzzle" and "CaseEject". The rifle
/// runs along +Z, about 1.1 m long, with the grip at the root's origin and the bolt handle on the right.
/// </summary>
public static class RifleModels
{
    public const int Count = 10;

    public const string ModelName = "Model";

    /// <summary>Rifle parts sit on this layer, so a gun-view camera can draw them alone.</summary>
    public const int RifleLayer = 8;

    /// <summary>The layer of spent cases: rays never meet them.</summary>
    public const int CaseLayer = LayerMasks.IgnoreRaycastLayer;

    /// <summary>The display name of a rifle number, for the locker.</summary>
    public static string NameOf(int index) => Text.GameTexts.Get("Rifles.Name." + CheckIndex(index).ToString(System.Globalization.CultureInfo.InvariantCulture));

    public static int TriangleCount(int index) => RifleMeshes.For(CheckIndex(index)).TriangleCount;

    /// <summary>
    /// Builds rifle number <paramref name="index"/> in the live scene under a parent (or at the root). The lens
    /// gets its own material, tinted, unless one is handed in to share (the environment sets its "_Cube").
    /// </summary>
    public static RifleRig Create(GameRuntime runtime, int index, Transform? parent, Material? lensMaterial = null)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var meshes = RifleMeshes.For(CheckIndex(index));
        var s = meshes.Style;
        var material = new Material(s.Name, Color.White);
        lensMaterial ??= new Material(s.Name + " Lens", s.LensTint) { Emission = s.LensTint * 0.25f };
        var renderers = new List<MeshRenderer>();

        var root = runtime.CreateObject("Rifle" + index, parent);
        root.Layer = RifleLayer;
        var model = Part(runtime, ModelName, root.Transform, Vector3.Zero, null, material, renderers);
        var stock = Part(runtime, "Stock", model.Transform, Vector3.Zero, meshes.Stock, material, renderers);
        var barrel = Part(runtime, "Barrel", model.Transform, Vector3.Zero, meshes.Barrel, material, renderers);
        var scope = Part(runtime, "Scope", model.Transform, Vector3.Zero, meshes.Scope, material, renderers);
        var lens = Part(runtime, "ScopeLens", scope.Transform, new Vector3(0f, RifleMeshes.ScopeHeight, meshes.LensZ), meshes.Lens, lensMaterial, renderers);
        var bolt = Part(runtime, "Bolt", model.Transform, meshes.BoltPosition, meshes.Bolt, material, renderers);
        var magazine = Part(runtime, "Magazine", model.Transform, meshes.MagazinePosition, meshes.Magazine, material, renderers);
        var muzzle = Part(runtime, "Muzzle", model.Transform, new Vector3(0f, 0f, meshes.MuzzleZ), null, material, renderers);
        var eject = Part(runtime, "CaseEject", model.Transform, meshes.EjectPort, null, material, renderers);
        // Right and a little up: the way a bolt throws its case.
        eject.Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, -10f, 30f);

        var player = root.AddComponent<ClipPlayer>();
        var clips = RifleClips.For(index);
        foreach (var clip in clips) player.AddClip(clip);
        player.DefaultClip = clips[0];
        player.PlayAutomatically = true;

        return new RifleRig
        {
            Index = index,
            Name = s.Name,
            Root = root,
            Model = model,
            Stock = stock,
            Barrel = barrel,
            Scope = scope,
            Bolt = bolt,
            Magazine = magazine,
            Muzzle = muzzle,
            CaseEject = eject,
            ScopeLens = lens.GetComponent<MeshRenderer>()!,
            Material = material,
            Renderers = renderers.ToArray(),
            Clips = player,
            Length = meshes.MuzzleZ + 0.42f,
        };
    }

    private static readonly Lazy<(Mesh Mesh, Material Material)> CaseAsset = new(() =>
    {
        var b = new MeshBuilder(5);
        var brass = Color.FromHex("#C9A040");
        // A bottle-necked case along +Z: rim, body, shoulder, neck.
        b.Lathe([new(0f, 0f), new(0.0062f, 0f), new(0.0062f, 0.002f), new(0.0058f, 0.003f), new(0.006f, 0.05f), new(0.0036f, 0.056f), new(0.0036f, 0.064f), new(0f, 0.064f)],
            8, Matrix4x4.CreateRotationX(MathF.PI / 2f) * Matrix4x4.CreateTranslation(0f, 0f, -0.032f), brass, 0.05f);
        return (b.ToMesh("Spent Case"), new Material("Brass", Color.White));
    }, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>A spent case: brass, a small solid box and a rigid body so it tumbles and rests on the ground.</summary>
    public static SceneObject CreateCaseTemplate(GameRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        var root = runtime.CreateTemplate("Shell");
        root.Layer = CaseLayer;
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = CaseAsset.Value.Mesh;
        r.Material = CaseAsset.Value.Material;
        var box = root.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.012f, 0.012f, 0.064f);
        var body = root.AddComponent<RigidBody>();
        body.Mass = 0.012f;
        body.Bounciness = 0.35f;
        body.AngularDrag = 0.3f;
        return root;
    }

    private static int CheckIndex(int index) =>
        index is >= 0 and < Count ? index : throw new ArgumentOutOfRangeException(nameof(index), index, $"Rifle numbers run from 0 to {Count - 1}.");

    private static SceneObject Part(GameRuntime runtime, string name, Transform parent, Vector3 position, Mesh? mesh, Material material, List<MeshRenderer> renderers)
    {
        var o = runtime.CreateObject(name, parent);
        o.Layer = RifleLayer;
        o.Transform.LocalPosition = position;
        if (mesh != null)
        {
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            r.Material = material;
            renderers.Add(r);
        }
        return o;
    }
}
