using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Content.Models;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.XRay;

/// <summary>
/// The struck animal drawn see-through: its body as a faint shell, its bones, its brain, heart and lungs (the
/// infrared view's own markers, where the hit zones put them) and the bullet's path as a glowing line, the struck
/// organ or bone flashing. The pieces are made with the scene and only posed at the strike, a copy of the body's
/// pose at that moment, so a kill costs no garbage; the body the world shows is hidden meanwhile.
/// </summary>
public sealed class XRayFigure : Component
{
    /// <summary>The layer only the x-ray camera draws.</summary>
    public const int Layer = 12;

    /// <summary>Pooled renderers, made inactive with the scene; the figure takes as many as the animal needs.</summary>
    public MeshRenderer[] Pieces = [];

    public Material? Shell;
    public Material? Bone;

    /// <summary>The struck organ's or bone's material while it flashes; its glow is set every frame.</summary>
    public Material? Flash;

    public Material? PathCore;
    public Material? PathGlow;

    /// <summary>A cylinder of radius 1 from z = 0 to z = 1, stretched along the bullet's path.</summary>
    public Mesh? PathMesh;

    public Color FlashDim = new(0.55f, 0.04f, 0.02f);
    public Color FlashBright = new(1f, 0.8f, 0.3f);

    private static readonly string[] OrganHolders = [OrganMarkers.BrainName, OrganMarkers.HeartName, OrganMarkers.LungsName];
    private static readonly string[] OrganTags = [SceneContract.BrainTag, SceneContract.HeartTag, SceneContract.LungsTag];

    private readonly MeshRenderer?[] _hidden = new MeshRenderer?[64];
    private int _hiddenCount;
    private int _used;
    private MeshRenderer? _struck;
    private Material? _struckMaterial;
    private MeshRenderer? _struckShell;
    private Transform? _struckPart;
    private SkeletonMeshes? _bones;
    private Bounds _bounds;
    private bool _hasBounds;

    /// <summary>The figure is up.</summary>
    public bool Shown { get; private set; }

    /// <summary>Where the struck organ or bone is, for the label beside it.</summary>
    public Vector3 StruckPoint { get; private set; }

    /// <summary>The bullet's line: where it is drawn from and to.</summary>
    public Vector3 PathFrom { get; private set; }

    public Vector3 PathTo { get; private set; }

    /// <summary>The piece that flashes (an organ, a bone, or the shell of the part struck).</summary>
    public MeshRenderer? StruckPiece => _struck;

    /// <summary>The box around the animal's body as it was posed.</summary>
    public Bounds BodyBounds => _bounds;

    /// <summary>The pieces in use, from the first.</summary>
    public int PiecesUsed => _used;

    /// <summary>
    /// Poses the figure on <paramref name="animal"/> as it stands now, with <paramref name="struck"/> flashing and the
    /// path through <paramref name="point"/> along <paramref name="direction"/>; false when it has no body to show.
    /// </summary>
    public bool Show(DamageManager animal, Collider struck, Vector3 point, Vector3 direction, Vector3 origin)
    {
        Hide();
        var source = animal.Object;
        var model = source.Transform.Find(AnimalModels.ModelName) ?? source.Transform;
        _bones = SpeciesOfBody.TryGet(source, out var species) ? SkeletonBuilder.For(species) : null;
        _struckPart = struck.Transform.Parent;
        StruckPoint = struck.WorldBounds.Center;
        _hasBounds = false;
        AddParts(model);
        if (!_hasBounds)
        {
            Hide();
            return false;
        }
        AddOrgans(source.Transform, struck.Object.Tag);
        if (_struck == null && _struckShell != null) MarkStruck(_struckShell);
        AddPath(point, direction, origin);
        HideBody(animal.DeadBody is { } body && body.IsAlive() ? body : source);
        Shown = true;
        return true;
    }

    /// <summary>0 to 1: how bright the struck piece glows this frame.</summary>
    public void SetFlash(float glow)
    {
        if (Flash == null) return;
        var k = Math.Clamp(glow, 0f, 1f);
        Flash.Emission = Color.Lerp(FlashDim, FlashBright, k);
    }

    /// <summary>Puts the pieces away and shows the body again.</summary>
    public void Hide()
    {
        for (var i = 0; i < _used && i < Pieces.Length; i++)
            if (Pieces[i] is { IsDestroyed: false } piece) piece.Object.SetActive(false);
        if (_struck is { IsDestroyed: false } struck) struck.Material = _struckMaterial;
        for (var i = 0; i < _hiddenCount; i++)
        {
            if (_hidden[i] is { IsDestroyed: false } r) r.Enabled = true;
            _hidden[i] = null;
        }
        _hiddenCount = 0;
        _used = 0;
        _struck = null;
        _struckMaterial = null;
        _struckShell = null;
        Shown = false;
    }

    protected override void OnDestroyed() => Hide();

    // The visible parts: a shell for each, and the bones the part carries.
    private void AddParts(Transform part)
    {
        var children = part.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.Object.ActiveSelf || child.Object.Layer != AnimalModels.AnimalLayer) continue;
            if (child.Object.GetComponent<MeshRenderer>() is { Enabled: true, Mesh: { } mesh })
            {
                var matrix = child.LocalToWorld;
                var shell = Place(mesh, Shell, matrix);
                if (shell != null)
                {
                    var b = mesh.Bounds.Transformed(matrix);
                    _bounds = _hasBounds ? _bounds.Encapsulate(b) : b;
                    _hasBounds = true;
                    if (ReferenceEquals(child, _struckPart)) _struckShell = shell;
                }
                if (BonesOf(child.Object.Name) is { } bones && Place(bones, Bone, matrix) is { } bone && ReferenceEquals(child, _struckPart)) MarkStruck(bone);
            }
            AddParts(child);
        }
    }

    private Mesh? BonesOf(string part)
    {
        if (_bones == null) return null;
        switch (part)
        {
            case "Body":
                return _bones.Torso;
            case "Neck":
                return _bones.Neck;
            case "Head":
                return _bones.Skull;
            case "Tail":
                return _bones.Tail;
        }
        var leg = Array.IndexOf(AnimalModels.QuadrupedLegNames, part);
        if (leg >= 0) return leg < 2 ? _bones.FrontLeg : _bones.HindLeg;
        return Array.IndexOf(AnimalModels.BipedLegNames, part) >= 0 ? _bones.HindLeg : null;
    }

    // The organs the infrared view lights, at the place and size the animal's hit zones gave them.
    private void AddOrgans(Transform root, string struckTag)
    {
        for (var o = 0; o < OrganHolders.Length; o++)
        {
            var holder = root.FindDeep(OrganHolders[o]);
            if (holder == null || holder.ChildCount == 0) continue;
            var marker = holder.GetChild(0);
            if (marker.Object.GetComponent<MeshRenderer>() is not { Mesh: { } mesh, Material: { } material }) continue;
            var piece = Place(mesh, material, marker.LocalToWorld);
            if (piece == null || OrganTags[o] != struckTag) continue;
            if (_struck != null) _struck.Material = _struckMaterial;
            MarkStruck(piece);
            StruckPoint = marker.Position;
        }
    }

    private void MarkStruck(MeshRenderer piece)
    {
        _struck = piece;
        _struckMaterial = piece.Material;
        piece.Material = Flash;
    }

    /// <summary>The bullet's line: from a body's length before it met the animal to a little past the far side.</summary>
    private void AddPath(Vector3 point, Vector3 direction, Vector3 origin)
    {
        if (PathMesh == null || direction.LengthSquared() < 1e-8f) return;
        var d = Vector3.Normalize(direction);
        var size = MathF.Max(_bounds.Size.X, MathF.Max(_bounds.Size.Y, _bounds.Size.Z));
        var (enter, exit) = Through(_bounds, point, d);
        var back = MathF.Min(Vector3.Dot(point - origin, d), size * 0.5f - enter);
        PathFrom = point + d * (enter - MathF.Max(0f, back));
        PathTo = point + d * (exit + size * 0.15f);
        var length = Vector3.Distance(PathFrom, PathTo);
        if (length < 1e-3f) return;
        var rotation = MathUtil.LookRotation(d, MathF.Abs(d.Y) > 0.99f ? Vector3.UnitX : Vector3.UnitY);
        var radius = Math.Clamp(size * 0.004f, 0.006f, 0.04f);
        Place(PathMesh, PathCore, Matrix4x4.CreateScale(radius, radius, length) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(PathFrom));
        Place(PathMesh, PathGlow, Matrix4x4.CreateScale(radius * 2.5f, radius * 2.5f, length) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(PathFrom));
    }

    /// <summary>Where a line through a point meets a box, as distances along it (entry may be behind the point).</summary>
    private static (float Enter, float Exit) Through(in Bounds box, Vector3 point, Vector3 d)
    {
        var enter = float.NegativeInfinity;
        var exit = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            var p = axis == 0 ? point.X : axis == 1 ? point.Y : point.Z;
            var v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            var min = axis == 0 ? box.Min.X : axis == 1 ? box.Min.Y : box.Min.Z;
            var max = axis == 0 ? box.Max.X : axis == 1 ? box.Max.Y : box.Max.Z;
            if (MathF.Abs(v) < 1e-6f) continue;
            var t0 = (min - p) / v;
            var t1 = (max - p) / v;
            enter = MathF.Max(enter, MathF.Min(t0, t1));
            exit = MathF.Min(exit, MathF.Max(t0, t1));
        }
        if (float.IsInfinity(enter) || float.IsInfinity(exit) || exit < enter) return (0f, 0f);
        return (MathF.Min(enter, 0f), MathF.Max(exit, 0f));
    }

    private MeshRenderer? Place(Mesh mesh, Material? material, Matrix4x4 world)
    {
        if (_used >= Pieces.Length || material == null) return null;
        var piece = Pieces[_used++];
        if (!Matrix4x4.Decompose(world, out var scale, out var rotation, out var position))
        {
            scale = Vector3.One;
            rotation = Quaternion.Identity;
            position = world.Translation;
        }
        var t = piece.Transform;
        t.LocalPosition = position;
        t.LocalRotation = rotation;
        t.LocalScale = scale;
        piece.Mesh = mesh;
        piece.Material = material;
        piece.Object.SetActive(true);
        return piece;
    }

    // The body the world draws would cover the see-through one; its renderers are off until the figure goes.
    private void HideBody(SceneObject body) => HideRenderers(body.Transform);

    private void HideRenderers(Transform t)
    {
        if (t.Object.GetComponent<MeshRenderer>() is { Enabled: true } r && t.Object.Layer == AnimalModels.AnimalLayer && _hiddenCount < _hidden.Length)
        {
            r.Enabled = false;
            _hidden[_hiddenCount++] = r;
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++) HideRenderers(children[i]);
    }
}
