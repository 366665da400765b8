using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Controls;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Settings;

namespace Ridgeline.Game.Hud.Spotting;

/// <summary>
/// The hunter's binoculars: a wider field than the scope's lowest step and without its sway, for finding animals,
/// with a range read-out of whatever lies under the centre and the animal's kind when the centre rests on one.
/// The binocular key or the HUD button raises and lowers them; raising the scope or firing lowers them. They run
/// after the rifle, which eases the view back to the open angle while the scope is down, and take the view over.
/// </summary>
[RunAfter(typeof(Gun))]
public sealed class Binoculars : Component
{
    /// <summary>Field of view through the binoculars, degrees: wider than the scope's lowest step, so it is for looking.</summary>
    public const float FieldOfView = 30f;

    /// <summary>How far the view moves toward the binoculars' field each frame.</summary>
    public const float Ease = 0.2f;

    /// <summary>The binoculars' screen: the two-lens mask and the read-outs; shown while they are up.</summary>
    public SceneObject? View;

    public UiText? RangeText;

    public UiText? KindText;

    public HuntControls? Controls;

    private bool _up;
    private float _fov;
    private SceneObject? _bulletWhenRaised;

    public bool Up => _up;

    /// <summary>The range the read-out shows, in metres; negative when the centre meets nothing within range.</summary>
    public float Range { get; private set; } = -1f;

    /// <summary>The kind of animal under the centre, or null.</summary>
    public string? Kind { get; private set; }

    private PlayerSettings? _settings;

    // Raised by holding the key (in the hold setting): letting go lowers them.
    private bool _byHold;

    protected override void OnFrame()
    {
        var gun = Gun.instance;
        if (!gun.IsAlive() || Controls == null || !Controls.PlayOpen || gun.BulletCameraActive)
        {
            if (_up) Lower();
            return;
        }
        var settings = _settings ??= PlayerSettings.Of(Runtime);
        if (settings.BinocularsToggle)
        {
            if (GameControls.Binoculars.WasPressed(Runtime)) Toggle();
        }
        else if (GameControls.Binoculars.WasPressed(Runtime))
        {
            Raise();
            _byHold = _up;
        }
        else if (_byHold && !GameControls.Binoculars.IsDown(Runtime)) Lower();
        if (!_up) return;
        // The scope and the shot are the rifle's: either takes the view back.
        if (gun.Zooming || (gun.CurrentBullet is { } shot && !ReferenceEquals(shot, _bulletWhenRaised)))
        {
            Lower();
            return;
        }
        var camera = gun.NormalCamera;
        if (camera == null) return;
        _fov += (FieldOfView - _fov) * Ease;
        camera.FieldOfView = _fov;
        if (gun.FPSmotor is { } motor && gun.Active && gun.Animation != null)
        {
            motor.ShowGunCamera(false);
            motor.ScopeSway = false;
            // The look slows with the narrower view, as it does in the scope (the rifle set it afresh this frame).
            var slow = gun.fovTemp > 0f ? _fov / gun.fovTemp : 1f;
            motor.SensitivityXMult *= slow;
            motor.SensitivityYMult *= slow;
        }
        ReadRange(camera.Transform.Position, camera.Transform.Forward);
    }

    /// <summary>The binocular key and HUD button: raises them, or lowers them when up.</summary>
    public void Toggle()
    {
        if (_up) Lower();
        else Raise();
    }

    public void Raise()
    {
        var gun = Gun.instance;
        if (_up || !gun.IsAlive() || gun.NormalCamera == null || (Controls != null && !Controls.PlayOpen)) return;
        // One eye on the glass: the scope comes down first.
        if (gun.Zooming) gun.ZoomButton1();
        _up = true;
        _fov = gun.NormalCamera.FieldOfView;
        _bulletWhenRaised = gun.CurrentBullet;
        View?.SetActive(true);
        Range = -1f;
        Kind = null;
    }

    public void Lower()
    {
        _byHold = false;
        if (!_up) return;
        _up = false;
        View?.SetActive(false);
        // The rifle eases the view back from here and shows itself again.
    }

    /// <summary>Escape's turn: lowers the binoculars if they are up.</summary>
    public bool BackOut()
    {
        if (!_up) return false;
        Lower();
        return true;
    }

    private void ReadRange(Vector3 origin, Vector3 direction)
    {
        string? kind = null;
        if (Physics.Raycast(origin, direction, out var hit, camRAy.Range, camRAy.ignoreWalkThru, hitTriggers: false) && hit.Collider != null)
        {
            Range = hit.Distance;
            if (hit.Collider.Object.GetComponent<HitReceiver>() is { } receiver && (receiver.RootObject ?? hit.Collider.Object) is { } root)
                kind = AnimalKind.Of(root)?.DisplayName;
        }
        else Range = -1f;
        Kind = kind;
        if (RangeText != null) RangeText.Text = Range < 0f ? "---" : camRAy.DistanceTexts[(int)MathF.Round(Range)];
        if (KindText != null) KindText.Text = kind ?? "";
    }
}
