using Ridgeline.Engine.Core;
using Ridgeline.Engine.Input;

namespace Ridgeline.Game.Kits.FirstPerson;

/// <summary>
/// Turns the hunter's buttons into weapon actions: the left mouse button fires, R reloads, the right mouse button
/// raises and lowers the scope and the wheel zooms a step. Input counts only while <see cref="InputAllowed"/> says
/// so (the level in play and no panel up); the handler then also asks the host for a captured cursor, for mouse look.
/// </summary>
public sealed class WeaponHandler : Component
{
    /// <summary>Components that implement <see cref="IFirstPersonWeapon"/>, one per weapon.</summary>
    public Component[] Weapons = [];

    /// <summary>The game's gate for weapon and look input; null allows it always.</summary>
    public Func<bool>? InputAllowed;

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
        Input.WantsCursorCaptured = open;
        if (Controller != null) Controller.InputEnabled = open;
        if (!open) return;
        var weapon = Current;
        if (weapon == null) return;
        var input = Input;
        if (input.WasMousePressed(MouseButton.Left)) weapon.Shoot();
        if (input.WasPressed(Key.R)) weapon.Reload();
        if (input.WasMousePressed(MouseButton.Right)) weapon.ToggleAim();
        if (input.MouseWheel > 0f) weapon.ZoomStep(1);
        else if (input.MouseWheel < 0f) weapon.ZoomStep(-1);
    }
}
