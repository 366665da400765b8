using System.Numerics;
using Ridgeline.Engine.Animation;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Physics;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Kits.BulletCam;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Rifle;

/// <summary>
/// The scope's range finder. Every frame it looks along the hunter's line of sight: on an animal (a collider with a
/// hit receiver) the aim mark turns green and pulses, the distance and the zone under the crosshair are shown and
/// the next bullet is marked to be followed; on anything else the mark turns red and the texts go. The green mark
/// is what the rifle reads when it fires.
/// </summary>
public sealed class camRAy : ActionPreset
{
    public UiImage? simpleAim;

    public UiText? showDistance;

    public UiText? BodyDetectiontext;

    /// <summary>Every layer but 2, 4, 26, 27 and 29 (0xD3FFFFEB).</summary>
    public const int ignoreWalkThru = -738197525;

    public const float Range = 2000f;

    private static readonly string[] ZoneTags = [SceneContract.HeadTag, SceneContract.BrainTag, SceneContract.HeartTag, SceneContract.LungsTag, SceneContract.BodyTag];
    // Names in the text table, read when shown so they follow the language in use.
    private static readonly string[] ZoneKeys = ["Hud.AimHead", "Hud.AimBrain", "Hud.AimHeart", "Hud.AimLungs", "Hud.AimBody"];

    private readonly List<RaycastHit> _hits = new();
    private PlayerSettings? _settings;

    /// <summary>The player's colours for the mark on and off an animal.</summary>
    private CuePalette Palette => (_settings ??= PlayerSettings.Of(Runtime)).Palette;
    private ParamController? _aimAnimation;
    private UiImage? _aimAnimationOwner;

    protected override void OnFrame()
    {
        // During the slow-motion shot the hunter's line of sight is not the bullet's path: the read-outs would name
        // a zone the bullet need not meet, and a fresh follow flag would undo the release of a camera whose bullet
        // went into a tree. They stay away until the view is back.
        if (Gun.instance.IsAlive() && Gun.instance.BulletCameraActive)
        {
            if (showDistance != null) showDistance.Enabled = false;
            if (BodyDetectiontext != null) BodyDetectiontext.Enabled = false;
            return;
        }
        var origin = Transform.Position;
        var direction = Transform.Forward;
        // Meeting nothing (the open sky) is "not an animal", as much as meeting a rock is.
        var met = Physics.Raycast(origin, direction, out var hit, Range, ignoreWalkThru, hitTriggers: false);
        if (met && hit.Collider != null && hit.Collider.Object.GetComponent<HitReceiver>() != null)
        {
            Physics.RaycastAll(origin, direction, _hits, Range, LayerMasks.DefaultRaycastLayers, hitTriggers: false);
            if (_hits.Count > 0 && BodyDetectiontext != null)
            {
                var zone = Array.IndexOf(ZoneTags, _hits[^1].Collider.Object.Tag);
                if (zone >= 0)
                {
                    BodyDetectiontext.Enabled = true;
                    BodyDetectiontext.Text = GameTexts.Get(ZoneKeys[zone]);
                }
            }
            if (simpleAim != null)
            {
                simpleAim.Color = Palette.OnAnimal;
                SetAimAnimation(true);
            }
            follow.followChk = true;
            if (showDistance != null)
            {
                showDistance.Enabled = true;
                var struck = hit.Transform != null ? hit.Transform.Position : hit.Point;
                showDistance.Text = DistanceText(Vector3.Distance(origin, struck));
            }
        }
        else
        {
            if (simpleAim != null)
            {
                simpleAim.Color = Palette.OffAnimal;
                SetAimAnimation(false);
            }
            if (showDistance != null) showDistance.Enabled = false;
            if (BodyDetectiontext != null)
            {
                BodyDetectiontext.Enabled = false;
                BodyDetectiontext.Text = "";
            }
        }
    }

    /// <summary>Whole metres and "M", for every distance the range finder reaches, made once.</summary>
    public static readonly NumberTexts DistanceTexts = new((int)Range + 1, static m => UiNumbers.Grouped(m) + "M");

    private static string DistanceText(float metres) => DistanceTexts[(int)MathF.Round(metres, MidpointRounding.AwayFromZero)];

    private void SetAimAnimation(bool on)
    {
        // Looked up again while none is found, so a pulse added to the mark later is picked up.
        if (!ReferenceEquals(_aimAnimationOwner, simpleAim) || _aimAnimation == null)
        {
            _aimAnimationOwner = simpleAim;
            _aimAnimation = simpleAim?.GetComponent<ParamController>();
        }
        if (_aimAnimation != null && _aimAnimation.Enabled != on) _aimAnimation.Enabled = on;
    }
}
