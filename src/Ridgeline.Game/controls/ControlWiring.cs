using Ridgeline.Game.Kits.FirstPerson;

namespace Ridgeline.Game.Controls;

/// <summary>
/// Hands the first-person kit the game's bindings. Run again after a key moves (the kit holds copies); what the
/// player set for the kit (hold or toggle, the stick's tuning) is handed over by <c>Settings.SettingsWiring</c>.
/// </summary>
public static class ControlWiring
{
    public static void Bind(WeaponHandler handler)
    {
        var r = handler.Runtime;
        handler.Fire = GameControls.Fire.Binding(r);
        handler.Reload = GameControls.Reload.Binding(r);
        handler.Aim = GameControls.Scope.Binding(r);
        handler.ZoomIn = GameControls.Zoom.Bindings(r)[0];
        handler.ZoomOut = GameControls.Zoom.Bindings(r)[1];
        handler.HoldBreath = GameControls.HoldBreath.Binding(r);
    }

    public static void Bind(FirstPersonController controller)
    {
        var r = controller.Runtime;
        var move = GameControls.Move.Bindings(r);
        (controller.Forward, controller.Left, controller.Back, controller.Right) = (move[0], move[1], move[2], move[3]);
        controller.Run = GameControls.Run.Binding(r);
        var look = GameControls.LookKeys.Bindings(r);
        (controller.LookUp, controller.LookDown, controller.LookLeft, controller.LookRight) = (look[0], look[1], look[2], look[3]);
    }
}
