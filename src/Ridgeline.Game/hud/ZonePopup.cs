using Ridgeline.Engine.Core;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Hud;

/// <summary>
/// The hit-zone pop-up: the zone label (a child label for body and head, a text for the vital zones) and the money
/// text. Showing and hiding only; the HUD schedules the hide.
/// </summary>
internal static class ZonePopup
{
    public const int Body = 0;
    public const int Head = 1;
    public const int Brain = 2;
    public const int Heart = 3;
    public const int Lungs = 4;

    // Names in the text table, read when shown so they follow the language in use.
    private static readonly string[] ShotKeys = ["", "", "Hud.ZoneBrainShot", "Hud.ZoneHeartShot", "Hud.ZoneLungsShot"];

    public static void Show(SceneObject? hitText, SceneObject? scoreText, int zone, string money)
    {
        hitText?.SetActive(true);
        scoreText?.SetActive(true);
        if (hitText != null)
        {
            // Only one zone label at a time: an older pop-up's label must not show through a newer one.
            HideLabels(hitText);
            var label = hitText.GetComponent<UiText>();
            if (zone <= Head)
            {
                if (label != null) label.Text = "";
                if (zone < hitText.Transform.ChildCount) hitText.Transform.GetChild(zone).Object.SetActive(true);
            }
            else if (label != null) label.Text = GameTexts.Get(ShotKeys[zone]);
        }
        if (scoreText?.GetComponent<UiText>() is { } score) score.Text = money;
    }

    public static void Hide(SceneObject? hitText, SceneObject? scoreText)
    {
        hitText?.SetActive(false);
        scoreText?.SetActive(false);
        // The bullet shows a zone label without hiding the others, so they are put away with the pop-up.
        HideLabels(hitText);
    }

    private static void HideLabels(SceneObject? hitText)
    {
        if (hitText == null) return;
        for (var c = 0; c < hitText.Transform.ChildCount; c++) hitText.Transform.GetChild(c).Object.SetActive(false);
    }
}
