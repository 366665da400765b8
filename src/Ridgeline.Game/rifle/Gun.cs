namespace Ridgeline.Game.Rifle;

/// <summary>The player's rifle: firing cycle, bolt, magazine, reload, kick, sway and the scope.</summary>
public sealed class Gun : bulletRayHit
{
    public static Gun? instance;
    public static bool camDetachChk;

    public void Shoot() { }

    public void Reload() { }
}
