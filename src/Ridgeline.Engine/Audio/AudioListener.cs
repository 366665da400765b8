using Ridgeline.Engine.Core;

namespace Ridgeline.Engine.Audio;

/// <summary>The ears of the scene, usually on the main camera. The latest enabled listener is the one heard from.</summary>
public sealed class AudioListener : Component
{
    protected internal override void OnEnabled() => Runtime.Audio.SetListener(this, true);

    protected internal override void OnDisabled() => Runtime.Audio.SetListener(this, false);
}
