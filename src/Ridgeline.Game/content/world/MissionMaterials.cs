using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Content.Landscape;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Content.World;

/// <summary>
/// The missions' materials, one set per scene (a tint changed in one level never leaks into the next): each role
/// in forest, desert and snow. The forest set is the objects' own look.
/// </summary>
internal sealed class MissionMaterials
{
    private readonly Dictionary<MissionRole, (Material Forest, Material Desert, Material Snow)> _sets = new()
    {
        [MissionRole.Wood] = (new("MissionWood", Color.White), new("MissionWoodDesert", new Color(1f, 0.93f, 0.82f)), new("MissionWoodSnow", new Color(0.88f, 0.91f, 1f))),
        [MissionRole.Canvas] = (new("MissionCanvas", Color.FromHex("#6F7A4A")), new("MissionCanvasDesert", Color.FromHex("#C8AE82")), new("MissionCanvasSnow", Color.FromHex("#E9ECEC"))),
        [MissionRole.Stone] = (new("MissionStone", ModeLook.CliffTint(HuntMode.Forest)), new("MissionStoneDesert", ModeLook.CliffTint(HuntMode.Desert)),
            new("MissionStoneSnow", ModeLook.CliffTint(HuntMode.Snow))),
        [MissionRole.Water] = (new("MissionWater", Color.FromHex("#3B5F6B")) { Emission = new Color(0.02f, 0.05f, 0.07f) },
            new("MissionWaterDesert", Color.FromHex("#7A6A4A")) { Emission = new Color(0.04f, 0.03f, 0.02f) },
            new("MissionIce", Color.FromHex("#CFE0EA")) { Emission = new Color(0.05f, 0.06f, 0.08f) }),
        [MissionRole.Glow] = Same(new Material("MissionEmbers", Color.White) { Unlit = true, Emission = new Color(0.4f, 0.15f, 0.02f) }),
    };

    private static (Material, Material, Material) Same(Material m) => (m, m, m);

    /// <summary>Gives the object its mesh in the role's forest material and the dressing that picks the mode's.</summary>
    public void Dress(SceneObject o, Mesh mesh, MissionRole role)
    {
        var (forest, desert, snow) = _sets[role];
        var r = o.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = forest;
        var dressing = o.AddComponent<MissionDressing>();
        dressing.Renderers = [r];
        dressing.Forest = [forest];
        dressing.Desert = [desert];
        dressing.Snow = [snow];
    }
}
