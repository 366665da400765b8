using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Content.Models;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.XRay;

/// <summary>
/// Tells an animal's species from its torso: every animal of a kind shares that kind's torso mesh, live or dead,
/// whatever its object is called.
/// </summary>
internal static class SpeciesOfBody
{
    private static readonly Lazy<Dictionary<Mesh, Species>> ByTorso = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    private static Dictionary<Mesh, Species> Build()
    {
        var map = new Dictionary<Mesh, Species>();
        foreach (var s in Enum.GetValues<Species>()) map[AnimalMeshes.For(s).Body] = s;
        return map;
    }

    /// <summary>Builds the table now, so the first kill does not pay for it.</summary>
    public static void Prepare() => _ = ByTorso.Value;

    /// <summary>The species whose torso the animal's "Body" part carries; false for anything else.</summary>
    public static bool TryGet(SceneObject animal, out Species species)
    {
        species = default;
        var body = animal.Transform.FindDeep("Body");
        var mesh = body?.Object.GetComponent<MeshRenderer>()?.Mesh;
        return mesh != null && ByTorso.Value.TryGetValue(mesh, out species);
    }
}
