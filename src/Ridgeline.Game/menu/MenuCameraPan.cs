using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Menu;

/// <summary>Swings the menu's view slowly from side to side over the valley, as a hunter on the stand looks about.</summary>
public sealed class MenuCameraPan : Component
{
    /// <summary>The heading at the middle of the swing, degrees about Y.</summary>
    public float CentreYaw;

    /// <summary>How far the view swings to either side, degrees.</summary>
    public float Swing = 28f;

    /// <summary>Seconds for one swing there and back.</summary>
    public float Period = 70f;

    /// <summary>Looking down a little, degrees.</summary>
    public float Pitch = -1f;

    private float _t;

    protected override void OnFrame()
    {
        // Real time: the menu's pan goes on whatever the time scale.
        _t += Time.UnscaledDeltaTime;
        var yaw = CentreYaw + Swing * MathF.Sin(_t * MathF.Tau / Period);
        Transform.Rotation = MathUtil.FromEulerDegrees(Pitch, yaw, 0f);
    }
}
