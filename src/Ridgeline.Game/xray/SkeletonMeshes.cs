using Ridgeline.Engine.Rendering;

namespace Ridgeline.Game.XRay;

/// <summary>
/// The bones of one species, one mesh per animal part and in that part's own space, so each lies where its part
/// lies in any pose: spine, ribs, shoulder blades and pelvis in the torso, the neck's vertebrae, the skull, the
/// bones of a front and a hind leg, and the tail's.
/// </summary>
public sealed record SkeletonMeshes(Mesh Torso, Mesh Neck, Mesh Skull, Mesh FrontLeg, Mesh HindLeg, Mesh Tail);
