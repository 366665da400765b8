/*
 * Holds one node of the scene hierarchy: the local values are the stored truth, and the world
 * values are worked out from them through the parent chain. World setters convert their input to
 * local values and go through the local setters, which end in MarkDirty. MarkDirty carries the
 * change down the tree, and a later read of LocalToWorld rebuilds the matrices upward as far as
 * needed. Rotation and LossyScale are not cached and walk the ancestors on each read. SetParent is
 * where the parent link and both child lists change together.
 */
using System.Numerics;

namespace Ridgeline.Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. World values are derived
/// lazily and cached; a change marks the whole subtree dirty so reads stay cheap in the frame loop.
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    /// <summary>
    /// While true, _localToWorld is stale and must be read only through LocalToWorld.
    /// </summary>
    private bool _dirty = true;
    private Transform? _parent;
    internal readonly List<Transform> ChildList = new();

    internal Transform(SceneObject owner) => Object = owner;

    public SceneObject Object { get; }

    public Transform? Parent => _parent;

    public int ChildCount => ChildList.Count;

    public Transform GetChild(int index) => ChildList[index];

    /// <summary>
    /// This is the live list, not a snapshot, so reparenting a child inside a loop over it changes
    /// the list under the loop.
    /// </summary>
    public IReadOnlyList<Transform> Children => ChildList;

    /// <summary>Bumped on every change of this transform or an ancestor; renderers and colliders use it to skip work.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalizing keeps repeated multiplications, as in Rotate, from drifting away from unit
        // length. The value must not be the zero quaternion, which has no unit form.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (pitch about X, yaw about Y, roll about Z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                // System.Numerics multiplies row vectors, so the leftmost matrix applies first:
                // scale, rotate, translate, then the parent. With a parent at x = 10 and scale 2,
                // a child at local x = 1 lands at world x = 12.
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _localToWorld = _parent == null ? local : local * _parent.LocalToWorld;
                _dirty = false;
            }
            return _localToWorld;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (_parent == null) LocalPosition = value;
            else
            {
                // Undoes the parent's matrix: with a parent at x = 10 and scale 2, world x = 14
                // becomes local x = 2.
                Matrix4x4.Invert(_parent.LocalToWorld, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        // Quaternion products apply the right operand first, so the parent stands on the left, the
        // reverse of the matrix order in LocalToWorld.
        get => _parent == null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent == null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>World scale, ignoring shear from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => _parent == null ? _localScale : _parent.LossyScale * _localScale;

    /// <summary>Forward is +Z, the way cameras and bullets look.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform Root => _parent == null ? this : _parent.Root;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    /// <summary>
    /// Uses rotation alone, so unlike TransformPoint it ignores position and scale and keeps the
    /// vector's length.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target within about 1e-6 units gives no usable direction, so the current rotation is
        // kept.
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(dir, up);
    }

    public void Translate(Vector3 worldDelta) => Position += worldDelta;

    /// <summary>Rotates by Euler degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) => LocalRotation = _localRotation * MathUtil.FromEulerDegrees(eulerDegrees);

    /// <summary>
    /// Looks at direct children only and returns the first exact, case-sensitive match, or null.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var c in ChildList)
            if (c.Object.Name == name) return c;
        return null;
    }

    /// <summary>Depth-first search of the whole subtree, this transform excluded.</summary>
    public Transform? FindDeep(string name)
    {
        // Each child's subtree is finished before the next sibling, so a grandchild under the
        // first child wins over a second child of the same name.
        foreach (var c in ChildList)
        {
            if (c.Object.Name == name) return c;
            var deep = c.FindDeep(name);
            if (deep != null) return deep;
        }
        return null;
    }

    /// <summary>
    /// Counts a transform as a child of itself; SetParent relies on this to refuse itself as
    /// parent.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Reparents; with keepWorld the world pose is kept, otherwise the local values are.</summary>
    public void SetParent(Transform? parent, bool keepWorld = true)
    {
        if (parent == _parent) return;
        // A cycle would make the walks up the parent chain endless. The check comes before any
        // change, so a refused call leaves the hierarchy intact.
        if (parent != null && parent.IsChildOf(this)) throw new InvalidOperationException("A transform cannot become a child of its own subtree.");
        // The world pose must be read before relinking, while it still comes from the old parent.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        _parent?.ChildList.RemoveSame(this);
        _parent = parent;
        parent?.ChildList.Add(this);
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // Dividing by the new parent's world scale keeps the size: world scale 6 under a
            // parent of scale 2 gives local scale 3.
            LocalScale = new Vector3(Safe(scale.X, ps.X), Safe(scale.Y, ps.Y), Safe(scale.Z, ps.Z));
        }
        // Needed when keepWorld is false: no setter has run, yet the new parent changes the world
        // pose.
        MarkDirty();
        Object.OnParentChanged();
    }

    /// <summary>
    /// Returns the undivided scale when the parent's is practically zero, which avoids infinity or
    /// NaN.
    /// </summary>
    private static float Safe(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        // The version bump and the physics notice come before the early exit, so a second move of
        // a leaf that is still dirty counts too.
        Version++;
        if (Object.RegisteredColliders > 0) Object.Runtime.Physics.MarkMoved(Object);
        // Only a leaf may stop here. A dirty node with children must still recurse, or its
        // descendants would miss the version bump and their colliders the notice.
        if (_dirty && ChildList.Count == 0) return;
        _dirty = true;
        foreach (var c in ChildList) c.MarkDirty();
    }

    public override string ToString() => Object.Path;
}
