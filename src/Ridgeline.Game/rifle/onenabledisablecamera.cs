using Ridgeline.Engine.Audio;
using Ridgeline.Engine.Core;
using Ridgeline.Game.Contract;

namespace Ridgeline.Game.Rifle;

/// <summary>While an extra camera with its own listener is on, the first-person camera's listener is off: one listener hears the scene.</summary>
#pragma warning disable CS8981 // The class keeps the name the scenes and older code use.
public sealed class onenabledisablecamera : Component
{
    public const string FirstPersonCameraName = SceneContract.FirstPersonCameraName;

    protected override void OnEnabled()
    {
        SetListener(false);
        Log.Info("Is working?");
    }

    protected override void OnDisabled() => SetListener(true);

    private void SetListener(bool on)
    {
        var camera = Runtime.Find(FirstPersonCameraName) ?? Runtime.FindIncludingInactive(FirstPersonCameraName);
        var listener = camera?.GetComponent<AudioListener>();
        if (listener != null) listener.Enabled = on;
    }
}
