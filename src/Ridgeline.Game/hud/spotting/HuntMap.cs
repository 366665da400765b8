using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Controls;
using Ridgeline.Game.Rifle;
using Ridgeline.Game.Settings;

namespace Ridgeline.Game.Hud.Spotting;

/// <summary>
/// The map of the valley: a top-down picture of the ground with the hunter, the way the view looks (a cone as wide
/// as the view) and every animal of the objective, a taken one crossed out. The map key opens it, held or switched
/// as the player's setting says, and so does its HUD button; Escape or the key closes it. It is an overlay of play,
/// not a panel: the countdown runs on, and the hunter can turn and watch the cone swing onto an animal.
/// </summary>
public sealed class HuntMap : Component
{
    /// <summary>The map's card: shown while the map is up.</summary>
    public SceneObject? Panel;

    /// <summary>The picture the marks sit on; its rectangle is the world square below.</summary>
    public UiRect? Picture;

    public UiRect? Player;

    public UiImage? Cone;

    /// <summary>One mark per animal, up to the pool's size: a dot for a live one, a cross for a taken one, and its distance.</summary>
    public UiImage[] Dots = [];

    public UiImage[] Crosses = [];

    public UiText[] Distances = [];

    public HuntControls? Controls;

    public ObjectiveAnimals? Animals;

    /// <summary>The world square the picture shows (west and south edges, side in metres).</summary>
    public Vector2 WorldMin;

    public float WorldSpan = 512f;

    /// <summary>Metres of view the cone reaches on the map.</summary>
    public float ConeReach = 140f;

    private PlayerSettings? _settings;

    // Opened by holding the key (in the hold setting): letting go closes it.
    private bool _byHold;

    public bool Shown => Panel != null && Panel.ActiveSelf;

    protected override void OnFirstFrame() => _settings = PlayerSettings.Of(Runtime);

    protected override void OnFrame()
    {
        if (Controls == null || !Controls.PlayOpen || (Gun.instance.IsAlive() && Gun.instance.BulletCameraActive))
        {
            // A panel (pause, results), the end of play or the bullet's ride puts the map away.
            if (Shown) Close();
            return;
        }
        var settings = _settings ??= PlayerSettings.Of(Runtime);
        if (settings.MapToggles)
        {
            if (GameControls.Map.WasPressed(Runtime)) Toggle();
        }
        else if (GameControls.Map.WasPressed(Runtime))
        {
            Open();
            _byHold = true;
        }
        else if (_byHold && !GameControls.Map.IsDown(Runtime)) Close();
        if (Shown) Place();
    }

    /// <summary>The HUD button: opens or closes the map.</summary>
    public void Toggle()
    {
        if (Shown) Close();
        else Open();
    }

    public void Open()
    {
        if (Panel == null || (Controls != null && !Controls.PlayOpen)) return;
        _byHold = false;
        Panel.SetActive(true);
        Place();
    }

    public void Close()
    {
        _byHold = false;
        Panel?.SetActive(false);
    }

    /// <summary>Escape's turn: closes the map if it is up.</summary>
    public bool BackOut()
    {
        if (!Shown) return false;
        Close();
        return true;
    }

    /// <summary>Where a world point falls on the picture, in canvas units from its centre (north up, east right).</summary>
    public Vector2 OnPicture(Vector3 world)
    {
        var size = Picture != null ? Picture.SizeDelta.X : 1f;
        var u = (world.X - WorldMin.X) / WorldSpan;
        var v = 1f - (world.Z - WorldMin.Y) / WorldSpan;
        var half = size * 0.5f;
        return new Vector2(Math.Clamp((u - 0.5f) * size, -half, half), Math.Clamp((v - 0.5f) * size, -half, half));
    }

    private void Place()
    {
        var camera = Gun.instance.IsAlive() ? Gun.instance.NormalCamera : null;
        if (camera == null || Picture == null) return;
        var eye = camera.Transform.Position;
        var here = OnPicture(eye);
        if (Player != null) Player.AnchoredPosition = here;
        if (Cone != null)
        {
            var forward = camera.Transform.Forward;
            Cone.Angle = MathF.Atan2(forward.X, forward.Z) * 180f / MathF.PI;
            var window = Input.WindowSize;
            var aspect = window.Y > 0 ? window.X / window.Y : 16f / 9f;
            var halfHeight = MathF.Tan(camera.FieldOfView * 0.5f * MathF.PI / 180f);
            Cone.Sweep = 2f * MathF.Atan(halfHeight * aspect) * 180f / MathF.PI;
            var rect = Cone.GetComponent<UiRect>();
            if (rect != null)
            {
                rect.AnchoredPosition = here;
                var side = 2f * ConeReach / WorldSpan * Picture.SizeDelta.X;
                rect.SizeDelta = new Vector2(side, side);
            }
        }
        var animals = Animals?.Animals;
        var count = animals?.Count ?? 0;
        for (var i = 0; i < Dots.Length; i++)
        {
            var has = i < count;
            var animal = has ? animals![i] : null;
            var live = animal is { Dead: false };
            Show(Dots[i], live);
            Show(Crosses[i], has && !live);
            Show(Distances[i], live);
            if (!has) continue;
            var at = OnPicture(animal!.Position);
            Move(Dots[i], at);
            Move(Crosses[i], at);
            if (live && i < Distances.Length)
            {
                // Below the mark, or above it when an earlier mark stands close below, so two labels never overlap.
                Move(Distances[i], at + new Vector2(0f, CrowdedBelow(i, at) ? -34f : 34f));
                Distances[i].Text = camRAy.DistanceTexts[(int)MathF.Round(Vector3.Distance(eye, animal.Position))];
            }
        }
    }

    private bool CrowdedBelow(int index, Vector2 at)
    {
        for (var j = 0; j < index && j < Dots.Length; j++)
        {
            if (!Dots[j].Object.ActiveSelf) continue;
            var other = Dots[j].GetComponent<UiRect>()!.AnchoredPosition;
            if (MathF.Abs(other.X - at.X) < 90f && MathF.Abs(other.Y - at.Y) < 60f) return true;
        }
        return false;
    }

    private static void Show(UiGraphic? g, bool shown)
    {
        if (g != null && g.Object.ActiveSelf != shown) g.Object.SetActive(shown);
    }

    private static void Move(UiGraphic g, Vector2 at)
    {
        if (g.GetComponent<UiRect>() is { } r) r.AnchoredPosition = at;
    }
}
