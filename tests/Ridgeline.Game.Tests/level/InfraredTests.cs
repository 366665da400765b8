/*
 * Plays levels 12 to 14 in the real hunt and checks what the infrared button does to the view, the
 * animals and the button itself. StartHunt returns the levels manager, which holds the button, the
 * materials and the organ markers; View fetches the tint filter and the animal camera. One press
 * switches the filter and camera on and the fog off, swaps the body materials, shows the organs
 * and locks the button. The remaining tests cover dead bodies, missing entries and a level that
 * has no such button.
 */
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Boot;
using Ridgeline.Game.Content.Models;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Launch;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Level;

/// <summary>The infrared button of levels 13 and 14 in the real hunt, pressed as the player presses it.</summary>
[Collection(GameCollection.Name)]
public sealed class InfraredTests : GameTest
{
    /// <summary>
    /// Goes through the objective panel as a player does, so the button is tested in a hunt that
    /// has started. The returned manager belongs to the scene loaded here.
    /// </summary>
    private GamePlay_Levels_Manager StartHunt(int level)
    {
        GameBootstrap.RegisterScenes(Runtime);
        GameBootstrap.ApplyLaunchOptions(Runtime, new LaunchSettings(level, "snow", 0));
        Host.LoadScene(SceneNames.MainGamePlay);
        Host.Step(3);
        Assert.True(Runtime.Ui.Click(UI_Manager.instance!.ObjectiveOkButton));
        Host.Step(2);
        return GamePlay_Levels_Manager.instance!;
    }

    /// <summary>
    /// The model is the animal's first child. Filtering by layer keeps only the renderers of the
    /// body, and inactive ones are included.
    /// </summary>
    private static IEnumerable<MeshRenderer> BodyOf(SceneObject animal) =>
        animal.Transform.GetChild(0).Object.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.Object.Layer == AnimalModels.AnimalLayer);

    /// <summary>
    /// Reads the switch of the holder's first child only, so it does not tell whether the holder or
    /// its parents are active. A null holder counts as not shown.
    /// </summary>
    private static bool MarkerShown(SceneObject? holder) => holder != null && holder.Transform.GetChild(0).Object.ActiveSelf;

    /// <summary>
    /// The animal camera is searched among inactive objects too, so it is found whether or not its
    /// object is switched on.
    /// </summary>
    private (ColorTintFilter Filter, Camera Animals) View() =>
        (Runtime.Find("FPSCamera")!.GetComponent<ColorTintFilter>()!, Runtime.FindIncludingInactive("AnimalCamera")!.GetComponent<Camera>()!);

    /// <summary>
    /// The second value is the index into both material arrays: level 13 uses entry 0 and level 14
    /// entry 1.
    /// </summary>
    [Theory]
    [InlineData(13, 0)]
    [InlineData(14, 1)]
    public void The_I_key_turns_the_view_infrared_once_and_locks_the_button(int level, int material)
    {
        var levels = StartHunt(level);
        var button = levels.infra_btn!;
        Assert.True(button.IsUsable);
        var (filter, animalCamera) = View();
        Assert.False(filter.Enabled);
        Assert.False(animalCamera.Enabled);
        Assert.True(Runtime.Render.Fog);
        Assert.True(button.GetComponent<ButtonPulse>()!.Enabled);
        var animals = levels.Animals!;
        Assert.All(animals, a => Assert.All(BodyOf(a), r => Assert.Same(levels.StandredMaterial[material], r.Material)));

        Host.PressKey(Key.I);
        Host.Step();
        Assert.False(button.Interactable);
        Assert.False(button.GetComponent<ButtonPulse>()!.Enabled);
        Assert.True(levels.isInfrared);
        Assert.Equal(1, Runtime.Prefs.GetInt(PrefKeys.Pressed));
        Assert.Equal(1f, levels.infraimg!.FillAmount);
        Assert.True(filter.Enabled);
        Assert.True(animalCamera.Enabled);
        Assert.False(Runtime.Render.Fog);
        // The organ arrays run parallel to the animals, so index i means the same animal in each
        // of them.
        Assert.Equal(animals.Length, levels.AnimalBrain.Length);
        for (var i = 0; i < animals.Length; i++)
        {
            Assert.All(BodyOf(animals[i]), r => Assert.Same(levels.DummyMaterials[material], r.Material));
            Assert.True(MarkerShown(levels.AnimalBrain[i]) && MarkerShown(levels.AnimalHeart[i]) && MarkerShown(levels.AnimalLungs[i]), $"organs of animal {i}");
        }

        // A second press, by key or by click, finds the button locked and changes nothing.
        Host.PressKey(Key.I);
        // Click returns false for a locked button, which shows that the press was refused and not
        // merely without effect.
        Assert.False(Runtime.Ui.Click(button));
        Host.Step();
        Assert.True(filter.Enabled && animalCamera.Enabled && !Runtime.Render.Fog && !button.Interactable);
        Assert.Empty(Runtime.Log.Errors);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_animal_killed_keeps_its_look_on_its_dead_body(bool infrared)
    {
        var levels = StartHunt(13);
        if (infrared) Host.PressKey(Key.I);
        var animal = levels.Animals![0]!;
        Assert.Empty(Runtime.FindObjectsOfType<DeadBodyFall>());
        // Setting hp to 0 is enough: the manager notices it within the two steps and a dead body
        // appears.
        animal.GetComponent<DamageManager>()!.hp = 0;
        Host.Step(2);
        var body = Assert.Single(Runtime.FindObjectsOfType<DeadBodyFall>()).Object;
        var expected = infrared ? levels.DummyMaterials[0] : levels.StandredMaterial[0];
        // Assert.All passes on an empty sequence, so the body must first be shown to have
        // renderers.
        Assert.NotEmpty(BodyOf(body));
        Assert.All(BodyOf(body), r => Assert.Same(expected, r.Material));
    }

    [Fact]
    public void An_empty_brain_entry_leaves_the_other_organs_of_its_slot_shown()
    {
        var levels = StartHunt(13);
        // Emptied before the press, since the press is what walks the slots. The heart and lungs
        // of slot 0 and the brain of slot 1 prove that the walk goes on past the gap.
        levels.AnimalBrain[0] = null;
        Assert.True(Runtime.Ui.Click(levels.infra_btn));
        Assert.True(MarkerShown(levels.AnimalHeart[0]));
        Assert.True(MarkerShown(levels.AnimalLungs[0]));
        Assert.True(MarkerShown(levels.AnimalBrain[1]));
    }

    [Fact]
    public void A_level_without_animals_still_locks_and_fills_the_button()
    {
        var levels = StartHunt(14);
        // With no animals to repaint, the press still has to lock the button, fill its image and
        // tint the view.
        levels.Animals = null;
        Assert.True(Runtime.Ui.Click(levels.infra_btn));
        Assert.False(levels.infra_btn!.Interactable);
        Assert.Equal(1f, levels.infraimg!.FillAmount);
        Assert.True(View().Filter.Enabled);
    }

    [Fact]
    public void Other_levels_have_no_infrared_button_for_the_key_to_press()
    {
        // Level 12 lies just below the two infrared levels, so the key must leave the flag, the
        // filter and the stored value as they were.
        var levels = StartHunt(12);
        Host.PressKey(Key.I);
        Host.Step();
        Assert.False(levels.isInfrared);
        Assert.False(View().Filter.Enabled);
        Assert.Equal(0, Runtime.Prefs.GetInt(PrefKeys.Pressed));
    }
}
