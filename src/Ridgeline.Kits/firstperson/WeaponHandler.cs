using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;

namespace Ridgeline.Game.Kits.FirstPerson;

/// <summary>
/// Turns the hunter's buttons into weapon actions through the bindings the scene gives it (fire, reload, the scope,
/// the wheel's zoom steps). Input counts only while <see cref="InputAllowed"/> says so (the level in play and no
/// panel up), and the bindings keep their own rules: a press the UI took never counts, the mouse only while the
/// cursor is captured.
/// </summary>
public sealed class WeaponHandler : Component
{
    /// <summary>Components that implement <see cref="IFirstPersonWeapon"/>, one per weapon.</summary>
    public Component[] Weapons = [];

    /// <summary>The game's gate for weapon and look input; null allows it always.</summary>
    public Func<bool>? InputAllowed;

    public InputBinding Fire;
    public InputBinding Reload;
    public InputBinding Aim;
    public InputBinding ZoomIn;
    public InputBinding ZoomOut;
    public InputBinding HoldBreath;

    /// <summary>The aim key raises and lowers the sights with each press (true, or when not set); false holds them up while it is down.</summary>
    public Func<bool>? AimToggles;

    /// <summary>The breath key holds the breath with one press and lets it go with the next (true); otherwise while it is down.</summary>
    public Func<bool>? BreathToggles;

    // The sights went up by a held key, so letting go lowers them; the breath held by a toggling press.
    private bool _aimByHold;
    private bool _breathLatched;

    /// <summary>Gets the look and walk input switched with the weapons.</summary>
    public FirstPersonController? Controller;

    /// <summary>Whether the last frame let input through.</summary>
    public bool InputOpen { get; private set; }

    /// <summary>The weapon in hand: the first one whose object is shown.</summary>
    public IFirstPersonWeapon? Current
    {
        get
        {
            foreach (var w in Weapons)
                if (w != null && w.IsActiveAndEnabled && w is IFirstPersonWeapon weapon) return weapon;
            return null;
        }
    }

    /// <summary>Puts the weapon at this index in hand and the others away.</summary>
    public void SwitchTo(int index)
    {
        if (index < 0 || index >= Weapons.Length) return;
        for (var i = 0; i < Weapons.Length; i++)
            if (Weapons[i] is IFirstPersonWeapon w && i != index) w.SetActive(false);
        if (Weapons[index] is IFirstPersonWeapon chosen) chosen.SetActive(true);
    }

    protected override void OnFrame()
    {
        var open = InputAllowed?.Invoke() ?? true;
        InputOpen = open;
        if (Controller != null) Controller.InputEnabled = open;
        var weapon = Current;
        if (!open)
        {
            // A panel up lets the breath go: nothing holds it while the hunter cannot aim.
            weapon?.HoldBreath(false);
            _breathLatched = false;
            return;
        }
        if (weapon == null) return;
        var input = Input;
        weapon.HoldBreath(BreathDown(input, weapon));
        if (Fire.WasPressed(input)) weapon.Shoot();
        if (Reload.WasPressed(input)) weapon.Reload();
        StepAim(input, weapon);
        if (ZoomIn.WasPressed(input)) weapon.ZoomStep(1);
        else if (ZoomOut.WasPressed(input)) weapon.ZoomStep(-1);
    }

    private bool BreathDown(InputState input, IFirstPersonWeapon weapon)
    {
        if (BreathToggles?.Invoke() != true)
        {
            _breathLatched = false;
            return HoldBreath.IsDown(input);
        }
        // A latched breath lets go by itself once the sights are down: there is nothing to steady.
        if (HoldBreath.WasPressed(input)) _breathLatched = !_breathLatched && weapon.Aiming;
        else if (!weapon.Aiming) _breathLatched = false;
        return _breathLatched;
    }

    private void StepAim(InputState input, IFirstPersonWeapon weapon)
    {
        if (AimToggles?.Invoke() != false)
        {
            _aimByHold = false;
            if (Aim.WasPressed(input)) weapon.ToggleAim();
            return;
        }
        if (Aim.WasPressed(input))
        {
            if (!weapon.Aiming) weapon.ToggleAim();
            _aimByHold = weapon.Aiming;
        }
        else if (_aimByHold && !Aim.IsDown(input))
        {
            _aimByHold = false;
            if (weapon.Aiming) weapon.ToggleAim();
        }
    }
}
