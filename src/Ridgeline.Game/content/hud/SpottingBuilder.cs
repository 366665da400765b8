using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.UI;
using Ridgeline.Game.Content.Shared;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Controls;
using Ridgeline.Game.Hud;
using Ridgeline.Game.Hud.Spotting;
using Ridgeline.Game.Level;
using Ridgeline.Game.Text;

namespace Ridgeline.Game.Content.Hud;

/// <summary>
/// Builds the hunter's aids for finding animals: the map, the binoculars and the pointer to the nearest animal, with
/// their HUD buttons. The binoculars and the pointer sit on canvases between the scope's and the HUD's, so the clock
/// and the counter stay readable over them; the map, while it is up, is the thing looked at and draws over the HUD's
/// buttons and the tutorial's tips, below the panels (which put it away).
/// </summary>
public static class SpottingBuilder
{
    public const int BinocularOrder = 0;
    public const int CueOrder = 4;
    public const int MapOrder = TutorialBuilder.SortOrder + 1;

    /// <summary>Marks on the map, one per animal: more than any level places.</summary>
    public const int MapMarks = 16;

    public const float MapSide = 740f;

    public static readonly Color Mark = new(1f, 0.62f, 0.12f);
    public static readonly Color Taken = new(0.9f, 0.12f, 0.08f);

    public static void Build(GameplaySceneContext context)
    {
        var runtime = context.Runtime;
        var refs = context.Hud;
        var controller = refs.GameController!;
        var controls = refs.Controls!;
        var animals = controller.AddComponent<ObjectiveAnimals>();

        var map = BuildMap(runtime, controller, controls, animals);
        var binoculars = BuildBinoculars(runtime, controller, controls);
        var cueCanvas = BuildCue(runtime, controller, controls, animals);
        BuildSpottedTags(cueCanvas, controller, controls, animals, binoculars, map);
        BuildOnAnimalMark(cueCanvas, controller, context.Player.SimpleAim);
        controls.BackOuts.Add(map.BackOut);
        controls.BackOuts.Add(binoculars.BackOut);

        // The buttons, left of the rifle's zoom button.
        var hud = refs.HudCanvas!;
        var mapButton = HudBuilder.ActionButton(hud, "MapButton", UiLayout.At(UiAnchor.BottomRight, -510, -165, 200, 105), GameTexts.Get("Hud.Map"), GameControls.Map,
            HudStyle.SecondaryButton, HudStyle.Text);
        mapButton.OnClick = map.Toggle;
        refs.MapButton = mapButton;
        var glassButton = HudBuilder.ActionButton(hud, "BinocularsButton", UiLayout.At(UiAnchor.BottomRight, -730, -165, 280, 105), GameTexts.Get("Hud.Binoculars"),
            GameControls.Binoculars, HudStyle.SecondaryButton, HudStyle.Text);
        glassButton.OnClick = binoculars.Toggle;
        refs.BinocularsButton = glassButton;
        refs.Map = map;
        refs.Binoculars = binoculars;
    }

    /// <summary>Runs after the HUD's own finish: the new buttons go with the HUD's when it is put away or hidden.</summary>
    public static void Finish(GameplaySceneContext context)
    {
        var refs = context.Hud;
        var controller = refs.GameController!;
        SceneObject?[] buttons = [refs.MapButton?.Object, refs.BinocularsButton?.Object];
        if (controller.GetComponent<RideHud>() is { } ride) ride.Items = [.. ride.Items, .. buttons];
        if (controller.GetComponent<HudButtonsShown>() is { } shown)
            foreach (var b in new[] { refs.MapButton, refs.BinocularsButton })
                if (b != null) shown.Buttons.Add(b);
    }

    private static HuntMap BuildMap(Engine.Runtime.GameRuntime runtime, SceneObject controller, HuntControls controls, ObjectiveAnimals animals)
    {
        var canvas = UiFactory.Canvas(runtime, "MapCanvas", MapOrder);
        var card = UiFactory.Image(canvas, "MapPanel", UiLayout.At(UiAnchor.Top, 0, 180, MapSide + 60, MapSide + 150), HudStyle.Card);
        // The card takes the clicks that land on it: the HUD's buttons under it are hidden and must not answer.
        card.RaycastTarget = true;
        UiFactory.Image(card, "Edge", new UiLayout(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, 6)), HudStyle.PlateEdge);
        UiFactory.Text(card, "Title", UiLayout.At(UiAnchor.Top, 0, 12, MapSide, 56), GameTexts.Get("Hud.Map"), HudStyle.ValueSize * 0.7f, HudStyle.Accent);
        var picture = UiFactory.Image(card, "MapPicture", UiLayout.At(UiAnchor.Top, 0, 74, MapSide, MapSide), Color.White);
        picture.Texture = MapPicture.For(ModeFlags.Current);

        // Light over grass and sand, dark over snow, so the view's cone and the distances read on every ground.
        var snow = ModeFlags.Current == HuntMode.Snow;
        var cone = UiFactory.Image(picture, "ViewCone", UiLayout.Centered(100, 100), snow ? new Color(0.12f, 0.25f, 0.55f, 0.35f) : new Color(1f, 1f, 0.85f, 0.3f), "cone");
        var label = snow ? new Color(0.08f, 0.1f, 0.14f) : HudStyle.Text;
        var marks = new UiImage[MapMarks];
        var crosses = new UiImage[MapMarks];
        var distances = new UiText[MapMarks];
        for (var i = 0; i < MapMarks; i++)
        {
            marks[i] = UiFactory.Image(picture, "Animal" + i, UiLayout.Centered(30, 30), new Color(0.05f, 0.04f, 0.02f, 0.9f), "dot");
            UiFactory.Image(marks[i], "Fill", UiLayout.Centered(20, 20), Mark, "dot");
            crosses[i] = UiFactory.Image(picture, "Taken" + i, UiLayout.Centered(30, 30), Taken, "cross");
            distances[i] = UiFactory.Text(picture, "Distance" + i, UiLayout.Centered(140, 32), "", HudStyle.HintSize, label);
            marks[i].Object.SetActive(false);
            crosses[i].Object.SetActive(false);
            distances[i].Object.SetActive(false);
        }
        var player = UiFactory.Image(picture, "Hunter", UiLayout.Centered(30, 30), new Color(0.05f, 0.05f, 0.05f, 0.9f), "dot");
        UiFactory.Image(player, "Fill", UiLayout.Centered(20, 20), Color.White, "dot");

        // A scale along the picture's foot, and what closes the map.
        var metres = MapPicture.GridStep * 2f;
        var bar = MapSide * metres / MapPicture.WorldSpan;
        UiFactory.Image(card, "ScaleBar", UiLayout.At(UiAnchor.BottomLeft, 30, -34, bar, 8), HudStyle.Text);
        UiFactory.Text(card, "ScaleText", UiLayout.At(UiAnchor.BottomLeft, 30 + bar + 14, -18, 200, 40), UiNumbers.Fixed(metres, 0) + " M",
            HudStyle.HintSize, HudStyle.Text, TextAlignment.MiddleLeft);
        UiFactory.Text(card, "Legend", UiLayout.At(UiAnchor.BottomRight, -30, -18, 600, 40), GameTexts.Format("Hud.MapLegend", ("key", GameControls.Map.Label(card.Runtime))),
            HudStyle.HintSize, HudStyle.Caption, TextAlignment.MiddleRight);
        // The card covers the HUD's map button: a mouse alone closes it here, in the card's corner.
        var close = UiFactory.Button(card, "CloseButton", UiLayout.At(UiAnchor.TopRight, -20, 14, 170, 56), GameTexts.Get("Hud.MapClose"), null,
            HudStyle.HintSize, HudStyle.SecondaryButton);
        close.Label!.Color = HudStyle.Text;
        card.Object.SetActive(false);

        var component = controller.AddComponent<HuntMap>();
        close.OnClick = component.Close;
        component.Panel = card.Object;
        component.Picture = picture.GetComponent<UiRect>();
        component.Player = player.GetComponent<UiRect>();
        component.Cone = cone;
        component.Dots = marks;
        component.Crosses = crosses;
        component.Distances = distances;
        component.Controls = controls;
        component.Animals = animals;
        component.WorldMin = MapPicture.WorldMin;
        component.WorldSpan = MapPicture.WorldSpan;
        return component;
    }

    private static Binoculars BuildBinoculars(Engine.Runtime.GameRuntime runtime, SceneObject controller, HuntControls controls)
    {
        var canvas = UiFactory.Canvas(runtime, "BinocularCanvas", BinocularOrder);
        var mask = UiFactory.Image(canvas, "BinocularView", UiLayout.Fill, Color.Black, "binocular");
        var plate = UiFactory.Image(mask, "Readout", UiLayout.Centered(500, 110, -330, -290), HudStyle.Plate);
        UiFactory.Text(plate, "Caption", UiLayout.At(UiAnchor.TopLeft, 24, 8, 200, 34), GameTexts.Get("Hud.Range"), HudStyle.CaptionSize, HudStyle.Caption, TextAlignment.MiddleLeft);
        var range = UiFactory.Text(plate, "Range", UiLayout.At(UiAnchor.BottomLeft, 24, -6, 240, 70), "", HudStyle.ValueSize, HudStyle.Text, TextAlignment.MiddleLeft);
        var kind = UiFactory.Text(plate, "Kind", UiLayout.At(UiAnchor.Right, -24, 0, 250, 80), "", HudStyle.ValueSize * 0.8f, Mark, TextAlignment.MiddleRight);
        mask.Object.SetActive(false);
        var glasses = controller.AddComponent<Binoculars>();
        glasses.View = mask.Object;
        glasses.RangeText = range;
        glasses.KindText = kind;
        glasses.Controls = controls;
        return glasses;
    }

    /// <summary>The ring round the aim on an animal: bright green with a dark edge, so it shows on snow and on grass.</summary>
    private static void BuildOnAnimalMark(Canvas canvas, SceneObject controller, UiImage? aim)
    {
        var ring = UiFactory.Image(canvas, "OnAnimalRing", UiLayout.Centered(84, 84), new Color(0.35f, 1f, 0.3f), "ring");
        UiFactory.Image(ring, "Edge", UiLayout.Inset(-3, -3, -3, -3), new Color(0f, 0f, 0f, 0.7f), "ring");
        ring.Object.SetActive(false);
        var mark = controller.AddComponent<OnAnimalMark>();
        mark.Aim = aim;
        mark.Ring = ring;
    }

    /// <summary>The tags over spotted animals: a small orange arrow pointing down at each, edged dark for snow and sky.</summary>
    private static void BuildSpottedTags(Canvas canvas, SceneObject controller, HuntControls controls, ObjectiveAnimals animals, Binoculars glasses, HuntMap map)
    {
        var tags = new UiRect[MapMarks];
        for (var i = 0; i < MapMarks; i++)
        {
            var tag = UiFactory.Group(canvas, "SpottedTag" + i, UiLayout.Centered(34, 34));
            tag.Placed = true;
            UiFactory.Image(tag, "Edge", UiLayout.Centered(40, 40), new Color(0f, 0f, 0f, 0.7f), "arrow").Angle = 180f;
            UiFactory.Image(tag, "Arrow", UiLayout.Centered(30, 30), Mark, "arrow").Angle = 180f;
            tag.Object.SetActive(false);
            tags[i] = tag;
        }
        var component = controller.AddComponent<SpottedTags>();
        component.Tags = tags;
        component.Animals = animals;
        component.Glasses = glasses;
        component.Controls = controls;
        component.Map = map;
    }

    private static Canvas BuildCue(Engine.Runtime.GameRuntime runtime, SceneObject controller, HuntControls controls, ObjectiveAnimals animals)
    {
        var canvas = UiFactory.Canvas(runtime, "AimCueCanvas", CueOrder);
        var marker = UiFactory.Group(canvas, "AnimalPointer", UiLayout.Centered(90, 90));
        marker.Placed = true;
        UiFactory.Image(marker, "Back", UiLayout.Centered(86, 86), new Color(0f, 0f, 0f, 0.55f), "dot");
        var arrow = UiFactory.Image(marker, "Arrow", UiLayout.Centered(56, 56), Mark, "arrow");
        var plate = UiFactory.Image(marker, "DistancePlate", UiLayout.Centered(120, 40), new Color(0f, 0f, 0f, 0.55f), "rounded");
        var distance = UiFactory.Text(plate, "Distance", UiLayout.Fill, "", HudStyle.HintSize + 4, HudStyle.Text);
        marker.Object.SetActive(false);
        var cue = controller.AddComponent<AimCue>();
        cue.Marker = marker;
        cue.Arrow = arrow;
        cue.Distance = distance;
        cue.DistancePlate = plate.GetComponent<UiRect>();
        cue.Animals = animals;
        cue.Controls = controls;
        return canvas;
    }
}
