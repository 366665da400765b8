using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Shared;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Hud.Access;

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
        // The lines sit on their own backing, only as wide as they are, so a short caption hides little of the view;
        // the newest line is the lowest, just above the breath bar and the HUD's buttons.
        var plate = UiFactory.Group(canvas, "CaptionPlate", UiLayout.At(UiAnchor.Bottom, 0, -335, 1000, 150));
        var lines = UiFactory.Text(plate, "CaptionLines", UiLayout.Fill, "", HudStyle.CaptionSize + 4, HudStyle.AlarmText, TextAlignment.LowerCenter);
        lines.Backing = HudStyle.AlarmPlate;
        plate.Object.SetActive(false);
        var captions = controller.AddComponent<SoundCaptions>();
        captions.Plate = plate.Object;
        captions.Lines = lines;
        controller.AddComponent<PaletteCues>();
        controller.AddComponent<HighContrastHud>();
    }
}
