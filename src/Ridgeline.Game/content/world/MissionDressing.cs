using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Level;

namespace Ridgeline.Game.Content.World;

/// <summary>
/// Dresses a mission's extra objects for the mode like the rest of the ground: each renderer takes its forest,
/// desert or snow material by the mode flags, in the environment's order (forest, desert, snow, later replacing
/// earlier). With no flag set the objects keep their own look.
/// </summary>
public sealed class MissionDressing : Component
{
    public MeshRenderer?[] Renderers = [];
    public Material?[] Forest = [];
    public Material?[] Desert = [];
    public Material?[] Snow = [];

    protected override void OnCreated()
    {
        if (Gameplay_Enviroment_Manager.Forest) Apply(Forest);
        if (Gameplay_Enviroment_Manager.Desert) Apply(Desert);
        if (Gameplay_Enviroment_Manager.Snow) Apply(Snow);
    }

    private void Apply(Material?[] materials)
    {
        for (var i = 0; i < Renderers.Length && i < materials.Length; i++)
            if (Renderers[i] is { } r && materials[i] is { } m) r.Material = m;
    }
}
