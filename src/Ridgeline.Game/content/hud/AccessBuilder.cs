using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Scenes;
using Ridgeline.Game.Hud;

namespace Ridgeline.Game.Content.Hud;

/// <summary>Builds what the access settings add to the hunt: the sound captions' plate at the screen's foot, the palette of the colour cues and the high-contrast HUD.</summary>
public static class AccessBuilder
{
    /// <summary>Over the HUD, under the panels: a caption reads over the HUD's buttons but never over a pause.</summary>
    public const int CaptionOrder = HudStyle.HudSortOrder + 3;

    public static void Build(GameplaySceneContext context)
    {
        var runtime = context.Runtime;
        var controller = context.Hud.GameController!;
        var canvas = UiFactory.Canvas(runtime, "CaptionCanvas", CaptionOrder);
        var plate = UiFactory.Image(canvas, "CaptionPlate", UiLayout.At(UiAnchor.Bottom, 0, -300, 1000, 150), HudStyle.AlarmPlate);
        var lines = UiFactory.Text(plate, "CaptionLines", UiLayout.Inset(20, 8, 20, 8), "", HudStyle.CaptionSize + 4, HudStyle.AlarmText);
        plate.Object.SetActive(false);
        var captions = controller.AddComponent<SoundCaptions>();
        captions.Plate = plate.Object;
        captions.Lines = lines;
        controller.AddComponent<PaletteCues>();
        controller.AddComponent<HighContrastHud>();
    }
}
