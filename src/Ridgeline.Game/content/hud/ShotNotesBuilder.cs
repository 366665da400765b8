using System.Numerics;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Content.Hud;

/// <summary>
/// The shot's marks on the HUD: a hit marker of four short diagonal strokes round the centre of the view, and the
/// miss note on a dark plate under the clock. Also the hunt's
/// tally of shots, which the results read.
/// </summary>
internal static class ShotNotesBuilder
{
    public static ShotNotes Build(Canvas hud, UI_Manager ui)
    {
        var notes = ui.Object.AddComponent<ShotNotes>();
        ui.Object.AddComponent<ShotTally>();

        var marker = UiFactory.Panel(hud, "HitMarker", UiLayout.Centered(96, 96), new Engine.Rendering.Color(0f, 0f, 0f, 0f));
        marker.RaycastTarget = false;
        // Each stroke is three dots stepping out from the centre; a dark dot under each keeps it visible on snow.
        var strokes = new List<UiImage>();
        for (var corner = 0; corner < 4; corner++)
        {
            var dx = corner % 2 == 0 ? -1 : 1;
            var dy = corner < 2 ? -1 : 1;
            for (var step = 0; step < 3; step++)
            {
                var r = 16 + step * 8;
                var at = new Vector2(dx * r, dy * r);
                strokes.Add(UiFactory.Image(marker, "Shade", UiLayout.Centered(11, 11, at.X, at.Y), HudStyle.Plate));
                strokes.Add(UiFactory.Image(marker, "Stroke", UiLayout.Centered(7, 7, at.X, at.Y), HudStyle.Text));
            }
        }
        foreach (var stroke in strokes)
        {
            stroke.RaycastTarget = false;
            stroke.Tint = Engine.Rendering.Color.White.WithAlpha(0f);
        }
        notes.HitMarker = strokes.ToArray();

        // Narrow, under the clock: clear of the first hunt's tutorial box at the top left and of the scope's centre.
        var plate = UiFactory.Image(hud, "MissNote", UiLayout.At(UiAnchor.Top, 0, 176, 520, 150), HudStyle.Plate);
        plate.RaycastTarget = false;
        UiFactory.Text(plate, "Title", UiLayout.Inset(10, 8, 10, 70), GameTexts.Get("Hud.Miss"), HudStyle.ValueSize * 0.9f, HudStyle.Accent);
        notes.MissDetail = UiFactory.Text(plate, "Detail", UiLayout.Inset(10, 84, 10, 12), "", HudStyle.CaptionSize + 6, HudStyle.Text);
        plate.Object.SetActive(false);
        notes.MissPlate = plate.Object;
        notes.ZonePopup = ui.hitText;
        return notes;
    }
}
