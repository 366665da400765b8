using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.Menu;

/// <summary>
/// Swings the locker's rifle slowly to and fro about its side view, so it shows its stock, action and muzzle without
/// ever turning end-on, and moves the stand's camera so the rifle on show fills the same share of the view whatever
/// its length: whole, level and centred.
/// </summary>
public sealed class RifleTurntable : Component
{
    /// <summary>Degrees either side of the side view the rifle swings to.</summary>
    public float SwingDegrees = 24f;

    /// <summary>Seconds of one swing there and back.</summary>
    public float SwingSeconds = 14f;

    /// <summary>The yaw that shows the rifle side on, muzzle to the right of the view.</summary>
    public float SideYaw = 90f;

    /// <summary>Share of the view's width the rifle's length takes, side on.</summary>
    public float WidthShare = 0.78f;

    /// <summary>The rifles on the plate, by number, and the length of each (metres).</summary>
    public SceneObject?[] Models = [];
    public float[] Lengths = [];

    /// <summary>The stand's camera, placed along <see cref="ViewDirection"/> from <see cref="Target"/>.</summary>
    public Camera? Eye;

    /// <summary>The point the camera looks at, in the stand's space: the middle of the rifle on the plate.</summary>
    public Vector3 Target;

    /// <summary>From the target toward the camera, in the stand's space; a little above level.</summary>
    public Vector3 ViewDirection = Vector3.Normalize(new Vector3(0f, 0.22f, -1f));

    private float _time;
    private int _framed = -1;

    /// <summary>The yaw of the plate now, degrees.</summary>
    public float Yaw { get; private set; }

    protected override void OnFrame()
    {
        _time = (_time + Time.UnscaledDeltaTime) % SwingSeconds;
        Yaw = SideYaw + SwingDegrees * MathF.Sin(_time / SwingSeconds * MathF.PI * 2f);
        Transform.LocalRotation = MathUtil.FromEulerDegrees(0f, Yaw, 0f);
        var shown = Shown();
        if (shown != _framed) Frame(shown);
    }

    private int Shown()
    {
        for (var i = 0; i < Models.Length; i++)
            if (Models[i] is { } m && m.ActiveSelf) return i;
        return -1;
    }

    /// <summary>The distance at which a rifle of this length takes <see cref="WidthShare"/> of the view's width.</summary>
    public float DistanceFor(float length)
    {
        if (Eye == null) return 0f;
        var tanHalf = MathF.Tan(Eye.FieldOfView * 0.5f * MathUtil.Deg2Rad) * ViewAspect();
        return length * 0.5f / (WidthShare * tanHalf);
    }

    // The stand's part of the window is wider than tall; framing is worked out on the reference window's shape.
    private float ViewAspect() => Eye == null ? 1f : Eye.Viewport.Z * 16f / (Eye.Viewport.W * 9f);

    private void Frame(int rifle)
    {
        _framed = rifle;
        if (Eye == null || rifle < 0 || rifle >= Lengths.Length) return;
        var eye = Eye.Transform;
        eye.LocalPosition = Target + ViewDirection * DistanceFor(Lengths[rifle]);
        eye.LookAt(eye.Parent is { } stand ? Vector3.Transform(Target, stand.LocalToWorld) : Target);
    }
}
