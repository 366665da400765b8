using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Level;

namespace Ridgeline.Game.Content.World;

/// <summary>
/// The materials infrared vision swaps on the animals of the two infrared levels: a body that glows hot through
/// the cold view and needs no light or clear air (it reads at 300 m and more through the scope), and the normal
/// materials of the two species those levels hunt, to put back.
/// </summary>
public static class InfraredLook
{
    /// <summary>A warm body: pale yellow where the animal's own colours are light, deep amber where dark.</summary>
    public static Material HotBody(string name) => new("Infrared " + name, new Color(0.16f, 0.14f, 0.1f))
    {
        Unlit = true,
        Emission = new Color(0.95f, 0.82f, 0.5f),
    };

    /// <summary>Entry 0 for level 13's animals (template 0), entry 1 for level 14's (template 1).</summary>
    public static void Dress(GamePlay_Levels_Manager levels)
    {
        var templates = levels.TargetsObject;
        levels.DummyMaterials = [HotBody("Stag"), HotBody("Bear")];
        levels.StandredMaterial = [BodyMaterialOf(templates, 0), BodyMaterialOf(templates, 1)];
    }

    private static Material BodyMaterialOf(SceneObject? templates, int child)
    {
        if (templates == null || child >= templates.Transform.ChildCount) return new Material("Missing", Color.White);
        var renderers = templates.Transform.GetChild(child).Object.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
        foreach (var r in renderers)
            if (r.Object.Layer == GamePlay_Levels_Manager.AnimalBodyLayer && r.Material != null) return r.Material;
        return new Material("Missing", Color.White);
    }
}
