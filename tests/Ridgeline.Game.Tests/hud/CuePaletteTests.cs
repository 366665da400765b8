/*
 * Tests the cue colours in two ways: by measuring colour differences as a simulated eye would see
 * them, and by switching the palette in a running hunt. The measuring tests need only the palettes
 * and ColourVision. The hunt test aims at a stag, changes the player setting, and follows the new
 * colours through the HUD, the map and the infrared materials. It then fires, because recognising
 * an animal under the aim must not depend on the mark being the standard green.
 */
using System.Numerics;
using Ridgeline.Bench;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Hud.Spotting;
using Ridgeline.Game.Level;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Hud;

[Collection(GameCollection.Name)]
public sealed class CuePaletteTests : HuntTest
{
    /// <summary>The least ΔE a cue pair keeps for the eye its palette is made for; far above the barely seen 2.</summary>
    private const float Apart = 80f;

    /// <summary>
    /// Drops the alpha, which plays no part in the colour difference.
    /// </summary>
    private static Vector3 Rgb(Color c) => new(c.R, c.G, c.B);

    [Theory]
    [InlineData(1, ColourVision.Kind.Protan)]
    [InlineData(2, ColourVision.Kind.Deutan)]
    [InlineData(3, ColourVision.Kind.Tritan)]
    public void Each_palette_keeps_its_cues_apart_for_the_eye_it_is_made_for(int setting, ColourVision.Kind kind)
    {
        var palette = CuePalettes.Of(setting);
        foreach (var (pair, a, b) in palette.Pairs())
        {
            // Both colours are judged as the given kind of eye sees them, so a pair that differs
            // only for normal sight fails.
            var seen = ColourVision.DeltaE(Rgb(a), Rgb(b), kind);
            Assert.True(seen >= Apart, $"{palette.Name} {pair}: ΔE {seen:0} for a {kind} eye");
        }
    }

    [Fact]
    public void The_standard_red_and_green_aim_mark_falls_together_for_a_deutan_eye()
    {
        // What the palettes are for: the simulation sees the standard marks close for a deutan eye.
        var standard = CuePalettes.Standard;
        var normal = ColourVision.DeltaE(Rgb(standard.OnAnimal), Rgb(standard.OffAnimal), ColourVision.Kind.Normal);
        var deutan = ColourVision.DeltaE(Rgb(standard.OnAnimal), Rgb(standard.OffAnimal), ColourVision.Kind.Deutan);
        // A pair 120 apart for a normal eye, for instance, would have to fall below 30 here.
        Assert.True(deutan < normal / 4f, $"ΔE {deutan:0} against {normal:0}");
    }

    [Fact]
    public void A_palette_chosen_in_play_recolours_the_aim_mark_the_map_the_pointer_and_the_infrared_view_at_once_and_the_shot_still_follows()
    {
        StartHunt(0, "forest", settleFrames: 30);
        var stag = NearestAnimal();
        // With its movers off the stag stays under the aim through the palette change and until
        // the shot.
        foreach (var mover in stag.GetComponentsInChildren<Enemy>()) mover.Enabled = false;
        AimAt(stag, AutoplayZone.Body);
        Assert.Equal(Color.Green, Gun.simpleAim!.Color);

        // Setting 3 is the Tritan palette; the two frames after it let the HUD take up the new
        // colours.
        PlayerSettings.Of(Runtime).Set(PlayerSettings.ColourPalette, 3);
        Host.Step(2);
        var tritan = CuePalettes.Tritan;
        Assert.Equal(tritan.OnAnimal, Gun.simpleAim.Color);
        var ring = Host.FindComponent<OnAnimalMark>()!;
        Assert.True(ring.Showing);
        Assert.Equal(tritan.OnAnimal, ring.Ring!.Color);
        var map = Host.FindComponent<HuntMap>()!;
        Assert.All(map.Dots, d => Assert.Equal(tritan.Mark, d.Transform.GetChild(0).Object.GetComponent<UiImage>()!.Color));
        Assert.All(map.Crosses, c => Assert.Equal(tritan.Taken, c.Color));
        Assert.Equal(tritan.Mark, Host.FindComponent<AimCue>()!.Arrow!.Color);
        var view = Host.Find(GamePlay_Levels_Manager.FirstPersonCameraName)!.GetComponent<ColorTintFilter>()!;
        Assert.Equal(tritan.InfraredCold, view.Tint);
        // The infrared colours are read from the camera's tint and the level's materials, without
        // switching the view on.
        Assert.All(GamePlay_Levels_Manager.instance!.DummyMaterials, m => Assert.Equal(tritan.InfraredHot, m.Emission));

        // The rifle still knows the aim is on an animal: the shot is followed by the bullet camera.
        Gun.Shoot();
        Assert.True(Ridgeline.Game.Rifle.follow.followChk, "the shot on the animal is not followed");
        Assert.True(Host.StepUntil(() => Gun.BulletCameraActive, 60), "no bullet camera");
        Assert.Empty(Runtime.Log.Errors);
    }
}
