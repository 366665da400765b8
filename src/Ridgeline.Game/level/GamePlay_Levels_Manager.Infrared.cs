using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Hud;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Level;

// Infrared vision: the button of the two infrared levels turns the view into a thermal sight for the rest of the
// level, so the organ the level's shot rule asks for can be aimed at.
public sealed partial class GamePlay_Levels_Manager
{
    public const string FirstPersonCameraName = "FPSCamera";
    public const string AnimalCameraName = "AnimalCamera";

    /// <summary>The layer an animal's visible parts are drawn on; its organ markers and zones live elsewhere.</summary>
    public const int AnimalBodyLayer = SceneContract.AnimalBodyLayer;

    /// <summary>The infrared button's press: it locks itself, and the view goes infrared for the rest of the level.</summary>
    public void Infra_Active(UiButton btn)
    {
        infra_btn = btn;
        btn.Interactable = isInfrared;
        if (btn.GetComponent<ButtonPulse>() is { } pulse) pulse.Enabled = false;
        Prefs.SetInt(PrefKeys.Pressed, 1);
        isInfrared = true;
        Infrared();
        if (infraimg != null) infraimg.FillAmount = 1f;
    }

    /// <summary>Puts the infrared look on or takes it off, as <see cref="isInfrared"/> says.</summary>
    public void Infrared()
    {
        var level = GlobalScripts.CurrLevelIndex;
        // The view changes even on a level with no animals: a press that changed nothing would look broken.
        SetView(isInfrared);
        var animals = Animals ?? [];
        for (var i = 0; i < animals.Length; i++)
        {
            var animal = animals[i];
            if (isInfrared)
            {
                if (animal != null)
                {
                    if (level == 13) SetBodyMaterial(animal, Entry(DummyMaterials, 0));
                    else if (level == 14) SetBodyMaterial(animal, Entry(DummyMaterials, 1));
                }
                ShowMarker(AnimalBrain, i);
                ShowMarker(AnimalHeart, i);
                ShowMarker(AnimalLungs, i);
            }
            else if (animal != null)
            {
                if (level is 0 or 13) SetBodyMaterial(animal, Entry(StandredMaterial, 0));
                else if (level == 14) SetBodyMaterial(animal, Entry(StandredMaterial, 1));
            }
        }
    }

    private void SetView(bool on)
    {
        var view = Runtime.Find(FirstPersonCameraName) ?? Runtime.FindIncludingInactive(FirstPersonCameraName);
        var filter = view?.GetComponent<ColorTintFilter>();
        if (filter != null) filter.Enabled = on;
        var animalView = Runtime.Find(AnimalCameraName) ?? Runtime.FindIncludingInactive(AnimalCameraName);
        var camera = animalView?.GetComponent<Camera>();
        if (camera != null) camera.Enabled = on;
        if (filter == null || camera == null) Log.Error("GamePlay_Levels_Manager: the infrared view needs the filter on \"FPSCamera\" and the camera on \"AnimalCamera\"");
        Runtime.Render.Fog = !on;
    }

    private static Material? Entry(Material[] materials, int i) => i < materials.Length ? materials[i] : null;

    // The animal's first child is its model; every part of the body takes the material, the organ markers keep theirs.
    private static void SetBodyMaterial(SceneObject animal, Material? material)
    {
        if (material == null || animal.Transform.ChildCount == 0) return;
        var model = animal.Transform.GetChild(0).Object;
        foreach (var r in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (r.Object.Layer == AnimalBodyLayer) r.Material = material;
    }

    private static void ShowMarker(SceneObject?[] markers, int slot)
    {
        if (slot >= markers.Length || markers[slot] is not { } holder || holder.Transform.ChildCount == 0) return;
        holder.Transform.GetChild(0).Object.SetActive(true);
    }
}
