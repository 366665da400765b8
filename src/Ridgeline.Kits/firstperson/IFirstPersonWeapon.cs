namespace Ridgeline.Game.Kits.FirstPerson;

/// <summary>What the weapon handler asks of a weapon; the game's rifle answers.</summary>
public interface IFirstPersonWeapon
{
    /// <summary>Fire (the weapon decides whether it can).</summary>
    void Shoot();

    void Reload();

    /// <summary>Raise the sights or scope, or lower them if up.</summary>
    void ToggleAim();

    /// <summary>The sights or scope are up.</summary>
    bool Aiming => false;

    /// <summary>One zoom step in (positive) or out (negative).</summary>
    void ZoomStep(int direction);

    /// <summary>Whether the breath-hold control is down this frame (told every frame the hunt is in play).</summary>
    void HoldBreath(bool held);

    /// <summary>Shows or hides the weapon when switching.</summary>
    void SetActive(bool active);
}
