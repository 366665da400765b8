using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Rifle;

/// <summary>
/// What the marksman mode adds to the view: the level's wind (its speed and which side it comes from, as the hunter
/// faces now) and, with the scope up, hold-over marks under the aim point for 100, 200 and 300 m at the bullet speed
/// of the rifle in hand, placed for the scope's zoom of the moment. Hidden with the mode off.
/// </summary>
public sealed class MarksmanHud : Component
{
    /// <summary>The sides the wind is told as coming from, clockwise from straight ahead, by their names in the text table.</summary>
    private static readonly string[] SideKeys = [
        "Hud.WindAhead", "Hud.WindAheadRight", "Hud.WindRight", "Hud.WindBehindRight",
        "Hud.WindBehind", "Hud.WindBehindLeft", "Hud.WindLeft", "Hud.WindAheadLeft",
    ];

    public SceneObject? WindReadout;
    public UiText? WindText;

    /// <summary>The group of the hold-over marks, and one mark per range of <see cref="Ballistics.HoldOverRanges"/>.</summary>
    public SceneObject? Marks;
    public UiRect?[] MarkRects = [];

    /// <summary>The range written beside each mark.</summary>
    public UiText?[] MarkLabels = [];

    /// <summary>Canvas units a range's label needs between its mark and the one above.</summary>
    public const float LabelRoom = 30f;

    /// <summary>Canvas units from the aim point down to each mark now (for tests and screenshots).</summary>
    public float[] MarkOffsets { get; } = new float[Ballistics.HoldOverRanges.Length];

    private PlayerSettings? _settings;
    private string[] _windLines = [];
    private int _side = -1;

    protected override void OnFrame()
    {
        _settings ??= PlayerSettings.Of(Runtime);
        var on = _settings[PlayerSettings.MarksmanMode] == 1;
        var gun = Gun.instance;
        // The bullet camera's ride has its own view: the read-outs of the hunter's eye go with the scope's overlay.
        var live = on && gun.IsAlive() && gun!.NormalCamera != null && !gun.BulletCameraActive;
        Show(WindReadout, live);
        Show(Marks, live && gun!.Zooming);
        if (!live) return;

        var wind = HuntWind.Current;
        if (_windLines.Length == 0) _windLines = Lines(wind);
        var side = SideOf(gun!.NormalCamera!.Transform.Forward, wind);
        if (side != _side && WindText != null) WindText.Text = _windLines[side];
        _side = side;

        if (!gun.Zooming) return;
        var tanHalf = MathF.Tan(gun.NormalCamera.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        var speed = gun.Stats.BulletSpeed;
        for (var i = 0; i < MarkRects.Length && i < MarkOffsets.Length; i++)
        {
            var angle = Ballistics.HoldOverDegrees(Ballistics.HoldOverRanges[i], speed) * MathUtil.Deg2Rad;
            // The canvas is 1080 units high, the 3D view as tall: half of it spans the half field of view.
            MarkOffsets[i] = UiSystem.ReferenceSize.Y * 0.5f * MathF.Tan(angle) / tanHalf;
            if (MarkRects[i] is { } rect) rect.Layout = UiLayout.Centered(rect.Layout.SizeDelta.X, rect.Layout.SizeDelta.Y, 0f, MarkOffsets[i]);
            // At low zoom the marks crowd together: a range is written only where it has room beside the one above.
            var room = i == 0 ? MarkOffsets[0] : MarkOffsets[i] - MarkOffsets[i - 1];
            if (i < MarkLabels.Length && MarkLabels[i] is { } label) Show(label.Object, room >= LabelRoom);
        }
    }

    private static void Show(SceneObject? o, bool shown)
    {
        if (o != null && o.ActiveSelf != shown) o.SetActive(shown);
    }

    /// <summary>Which of the eight sides the wind comes from, for a hunter facing along <paramref name="forward"/>.</summary>
    public static int SideOf(Vector3 forward, Vector3 wind)
    {
        var from = -wind;
        var facing = MathF.Atan2(forward.X, forward.Z);
        var source = MathF.Atan2(from.X, from.Z);
        var degrees = (source - facing) * 180f / MathF.PI;
        var sector = (int)MathF.Round(degrees / 45f) % 8;
        return sector < 0 ? sector + 8 : sector;
    }

    // The eight lines of a level's wind, written once so the read-out allocates nothing while it turns.
    private static string[] Lines(Vector3 wind)
    {
        var speed = UiNumbers.Fixed(new Vector2(wind.X, wind.Z).Length(), 1);
        var lines = new string[SideKeys.Length];
        for (var i = 0; i < lines.Length; i++) lines[i] = GameTexts.Format("Hud.Wind", ("speed", speed), ("side", GameTexts.Get(SideKeys[i])));
        return lines;
    }
}
