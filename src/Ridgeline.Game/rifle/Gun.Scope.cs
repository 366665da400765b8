using System.Numerics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Rifle;

// The scope: zoom steps as fields of view of the main camera, picked with a slider and eased per frame.
public sealed partial class Gun
{
    /// <summary>The scope overlay of this level: one of three, by level index.</summary>
    public UiImage? SelectedOverlay
    {
        get
        {
            if (crossHairOwnUse.Length == 0) return null;
            var i = ((GlobalScripts.CurrLevelIndex % 3) + 3) % 3;
            return i < crossHairOwnUse.Length ? crossHairOwnUse[i] : null;
        }
    }

    /// <summary>Zoom button: raise the scope at the first step.</summary>
    public void ZoomButton()
    {
        Zooming = true;
        if (mainSlider != null)
        {
            mainSlider.Value = SliderStepOffset;
            mainSlider.Object.SetActive(true);
        }
        simpleAim?.Object.SetActive(false);
        SelectedOverlay?.Object.SetActive(true);
    }

    /// <summary>Unzoom button: lower the scope.</summary>
    public void ZoomButton1()
    {
        Zooming = false;
        if (mainSlider != null)
        {
            mainSlider.Value = 0f;
            mainSlider.Object.SetActive(false);
        }
        simpleAim?.Object.SetActive(true);
        SelectedOverlay?.Object.SetActive(false);
    }

    /// <summary>The zoom slider's change handler.</summary>
    public void sliderValue()
    {
        if (mainSlider == null) return;
        var v = mainSlider.Value;
        if (IndexZoom <= ZoomFOVLists.Count - 1) IndexZoom = (int)MathF.Truncate(v);
        if (v > 0f)
        {
            Zooming = true;
            simpleAim?.Object.SetActive(false);
        }
        else if (v == 0f)
        {
            Zooming = false;
            simpleAim?.Object.SetActive(true);
            SelectedOverlay?.Object.SetActive(false);
        }
    }

    /// <summary>One step in (positive) or out.</summary>
    public void ZoomDelta(int plus)
    {
        if (!Active) return;
        if (plus > 0 && IndexZoom < ZoomFOVLists.Count - 1) IndexZoom++;
        else if (plus <= 0 && IndexZoom > 0) IndexZoom--;
    }

    /// <summary>Toggle the scope, keeping the step.</summary>
    public void Zoom() => Zooming = !Zooming;

    /// <summary>Next step, and after the last one back to no scope.</summary>
    public void ZoomToggle()
    {
        Zooming = true;
        if (IndexZoom < ZoomFOVLists.Count - 1) IndexZoom++;
        else
        {
            Zooming = false;
            IndexZoom = 0;
        }
    }

    public void OffsetAdjust(Vector2 adj) => Offset += adj;

    /// <summary>The right mouse button: the zoom button when the scope is down, the unzoom button when it is up.</summary>
    public bool Aiming => Zooming;

    public void ToggleAim()
    {
        if (Zooming) ZoomButton1();
        else ZoomButton();
    }

    /// <summary>
    /// The wheel: moves the zoom slider one step, so the slider, the step and the scope stay in agreement. Zooming
    /// in with the scope down raises it; zooming out never lowers it (the slider stays just above 0).
    /// </summary>
    public void ZoomStep(int direction)
    {
        if (!Active || direction == 0 || ZoomFOVLists.Count == 0) return;
        if (!Zooming)
        {
            if (direction > 0) ZoomButton();
            return;
        }
        if (mainSlider == null)
        {
            ZoomDelta(direction);
            return;
        }
        var next = Math.Clamp(IndexZoom + Math.Sign(direction), 0, ZoomFOVLists.Count - 1);
        mainSlider.Value = MathF.Min(next + SliderStepOffset, mainSlider.MaxValue);
    }

    /// <summary>Where inside a step the zoom button and the wheel put the slider (0 itself would lower the scope).</summary>
    public const float SliderStepOffset = 0.15f;

    /// <summary>
    /// Keeps the slider's range within the zoom steps: it may never reach past the last step, since the change
    /// handler only checks the step held before the change.
    /// </summary>
    public void FitSliderToSteps()
    {
        if (mainSlider == null) return;
        mainSlider.WholeNumbers = false;
        mainSlider.MinValue = 0f;
        mainSlider.MaxValue = MathF.Max(0f, ZoomFOVLists.Count - 1);
    }

    /// <summary>Per frame, not per second: the scope settles the same way at any time scale.</summary>
    private void EaseFieldOfView()
    {
        if (NormalCamera == null) return;
        if (Zooming)
        {
            if (ZoomFOVLists.Count == 0) return;
            var f = ZoomFOVLists[Math.Clamp(IndexZoom, 0, ZoomFOVLists.Count - 1)];
            MouseSensitiveZoom = f * MouseSensitive * 0.16f / 10f;
            NormalCamera.FieldOfView += (f - NormalCamera.FieldOfView) / 10f;
        }
        else NormalCamera.FieldOfView += (fovTemp - NormalCamera.FieldOfView) / 10f;
    }
}
