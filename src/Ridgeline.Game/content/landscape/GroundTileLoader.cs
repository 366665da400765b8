using Ridgeline.Engine.Core;
using Ridgeline.Engine.Rendering;
using Ridgeline.Game.Contract;
using Ridgeline.Game.Level;

namespace Ridgeline.Game.Content.Landscape;

/// <summary>
/// Sits on a mode's scenery and gives its ground pieces their meshes: when the scene is built, for the mode the
/// level will show, else the first frame the mode is shown. A level shows one mode, so the first load builds one
/// mode's meshes rather than three (they are kept for later loads); until then the renderers hold no mesh and draw
/// nothing.
/// </summary>
public sealed class GroundTileLoader : Component
{
    public HuntingGround? Ground;

    public HuntMode Mode;

    /// <summary>Per piece of <see cref="HuntingGround.Pieces"/>, in its order: the renderers of its ground, trees and bare earth.</summary>
    public MeshRenderer?[] GroundRenderers = [];

    public MeshRenderer?[] TreeRenderers = [];

    public MeshRenderer?[] DirtRenderers = [];

    /// <summary>True once the meshes are on the renderers.</summary>
    public bool Loaded { get; private set; }

    // Built with the scene, so its first frame already shows the ground.
    protected override void OnCreated()
    {
        if (ShownMode() == Mode) Load();
    }

    protected override void OnFirstFrame() => Load();

    /// <summary>
    /// The mode this load shows, as the environment dresses the scene from the mode flags: a later mode's dressing
    /// replaces an earlier one's (snow over desert over forest), and with no flag the forest, the scene's own, stays.
    /// </summary>
    public static HuntMode ShownMode() =>
        Gameplay_Enviroment_Manager.Snow ? HuntMode.Snow : Gameplay_Enviroment_Manager.Desert ? HuntMode.Desert : HuntMode.Forest;

    /// <summary>Builds the mode's meshes if no load has yet, and hands them to the renderers.</summary>
    public void Load()
    {
        if (Loaded || Ground == null) return;
        var tiles = Ground.Tiles(Mode);
        for (var i = 0; i < tiles.Count && i < GroundRenderers.Length; i++)
        {
            var tile = tiles[i];
            if (GroundRenderers[i] is { } ground) ground.Mesh = tile.Ground;
            if (TreeRenderers[i] is { } trees) trees.Mesh = tile.Trees;
            if (DirtRenderers[i] is { } dirt) dirt.Mesh = tile.Dirt;
        }
        Loaded = true;
    }
}
