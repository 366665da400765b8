/*
 * Switches the high contrast setting on and off in a running hunt and compares the HUD with sizes
 * and backings noted beforehand. The stag is held still under the aim so that the ring on the
 * animal stays showing while it is measured. Each change is followed by two frames, in which the
 * HUD takes up the setting.
 */
using Ridgeline.Engine.UI;
using Ridgeline.Game.Animals;
using Ridgeline.Game.Autoplay;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Hud.Access;
using Ridgeline.Game.Hud.Spotting;
using Ridgeline.Game.Settings;
using Ridgeline.Game.Tests.Support;

namespace Ridgeline.Game.Tests.Hud;

[Collection(GameCollection.Name)]
public sealed class HighContrastHudTests : HuntTest
{
    [Fact]
    public void High_contrast_backs_the_hud_s_texts_and_enlarges_the_aim_mark_and_ring_at_once_and_undoes_it()
    {
        StartHunt(0, "forest", settleFrames: 30);
        var stag = NearestAnimal();
        foreach (var mover in stag.GetComponentsInChildren<Enemy>()) mover.Enabled = false;
        AimAt(stag, AutoplayZone.Body);
        var aim = Gun.simpleAim!.GetComponent<UiRect>()!;
        var ring = Host.FindComponent<OnAnimalMark>()!;
        var ringRect = ring.Ring!.GetComponent<UiRect>()!;
        var normalAim = aim.SizeDelta.X;
        var normalRing = ringRect.SizeDelta.X;
        var texts = Runtime.FindObjectsOfType<UiText>(includeInactive: true);
        // Picks out the countdown by its looks: visible, with a colon, outside buttons and in
        // large type. Single throws unless exactly one text fits, so another large text with a
        // colon would break the test here.
        var timeText = texts.Single(t => t.Object.ActiveInHierarchy && t.Text.Contains(':') && t.Object.GetComponentInParent<UiButton>() == null && t.FontSize >= 40);
        var fireLabel = Runtime.FindObjectsOfType<UiButton>().Single(b => b.Name == "FireButton").Label!;
        Assert.Equal(0f, timeText.Backing.A);

        PlayerSettings.Of(Runtime).Set(PlayerSettings.HighContrast, 1);
        Host.Step(2);
        Assert.Equal(HighContrastHud.Backing, timeText.Backing);
        // A button's label gets no backing, unlike the free-standing text above.
        Assert.Equal(0f, fireLabel.Backing.A);
        Assert.Equal(normalAim * HighContrastHud.ReticleScale, aim.SizeDelta.X, 2);
        Assert.True(ring.Showing);
        Assert.Equal(normalRing * HighContrastHud.ReticleScale, ringRect.SizeDelta.X, 2);

        PlayerSettings.Of(Runtime).Set(PlayerSettings.HighContrast, 0);
        Host.Step(2);
        Assert.Equal(0f, timeText.Backing.A);
        // Compared without tolerance: the old sizes must come back exactly, so repeated switching
        // cannot make them drift.
        Assert.Equal((normalAim, normalRing), (aim.SizeDelta.X, ringRect.SizeDelta.X));
        // A text with a backing of its own keeps it.
        Assert.Equal(HudStyle.AlarmPlate, Host.FindComponent<SoundCaptions>()!.Lines!.Backing);
    }
}
