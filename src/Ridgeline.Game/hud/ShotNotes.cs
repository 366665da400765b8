using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;

namespace Ridgeline.Game.Hud;

/// <summary>
/// What the HUD says about a shot the moment it lands: a hit marker at the centre of the view on a strike, and on a
/// miss a note of where the bullet passed the nearest animal. Both sit on the HUD canvas, over the scope, and go
/// after a few seconds of real time, so a slowed or finished level does not hold them up.
/// </summary>
public sealed class ShotNotes : Component
{
    public const float MarkerSeconds = 0.45f;
    public const float MissSeconds = 3f;

    /// <summary>
    /// The strokes of the hit marker at the centre of the view. They stay active and are shown by their tint: a
    /// flash in the middle of the slow-motion ride must not switch objects on and off.
    /// </summary>
    public UiImage[] HitMarker = [];

    /// <summary>The miss note's plate (shown and hidden), and under its "MISS" the line of where the bullet went.</summary>
    public SceneObject? MissPlate;
    public UiText? MissDetail;

    /// <summary>The zone pop-up the HUD shows on a scoring hit; a miss note puts it away, a hit puts the note away.</summary>
    public SceneObject? ZonePopup;

    private float _markerLeft;
    private float _missLeft;

    /// <summary>A strike on an animal: the marker flashes and any miss note gives way.</summary>
    public void Hit()
    {
        _markerLeft = MarkerSeconds;
        TintMarker(Engine.Rendering.Color.White);
        HideMiss();
    }

    /// <summary>A miss: the note, with the zone pop-up of an earlier hit put away so the two never stand together.</summary>
    public void Miss(string detail)
    {
        if (MissDetail != null) MissDetail.Text = detail;
        MissPlate?.SetActive(true);
        _missLeft = MissSeconds;
        if (ZonePopup != null && ZonePopup.ActiveSelf && UI_Manager.instance.IsAlive()) UI_Manager.instance.text_off();
    }

    public bool MissShown => MissPlate != null && MissPlate.ActiveSelf;

    public bool MarkerShown => _markerLeft > 0f;

    protected override void OnFrame()
    {
        var dt = Time.UnscaledDeltaTime;
        if (_markerLeft > 0f && (_markerLeft -= dt) <= 0f) TintMarker(Engine.Rendering.Color.White.WithAlpha(0f));
        if (_missLeft > 0f && (_missLeft -= dt) <= 0f) HideMiss();
    }

    private void TintMarker(Engine.Rendering.Color tint)
    {
        foreach (var stroke in HitMarker) stroke.Tint = tint;
    }

    private void HideMiss()
    {
        _missLeft = 0f;
        MissPlate?.SetActive(false);
    }
}
