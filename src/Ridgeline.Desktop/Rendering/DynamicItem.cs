using Ridgeline.Engine.Rendering;

namespace Ridgeline.Desktop.Rendering;

/// <summary>A moving mesh renderer gathered for this frame, with its uploaded pieces.</summary>
internal readonly record struct DynamicItem(MeshRenderer Renderer, MeshCache.Entry Entry);
