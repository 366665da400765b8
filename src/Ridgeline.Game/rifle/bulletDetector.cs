using Ridgeline.Engine.Core;
using Ridgeline.Game.Kits.BulletCam;

namespace Ridgeline.Game.Rifle;

/// <summary>The gameplay scene's holder of the slow-motion time manager and of the bullet camera's preset.</summary>
public sealed class bulletDetector : Component
{
    public ActionPreset? ActionPresets;

    public TimeManager? time;

    public static bulletDetector? instance;

    public bool Detected;

    /// <summary>What <see cref="chkFunction"/> copies into the follow flag.</summary>
    public bool folowChkSecond;

    protected override void OnFirstFrame()
    {
        instance = this;
        Inetialize();
    }

    public void Inetialize() => ActionPresets?.Initialize(null, this);

    public void TimeReset() => time?.DoSlowotion(1f, 0.1f);

    public void slowMotionNow(float timeValue, float duration) => time?.DoSlowotion(timeValue, duration);

    public void chkFunction() => follow.followChk = folowChkSecond;
}
