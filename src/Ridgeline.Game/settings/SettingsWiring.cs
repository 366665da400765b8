using Ridgeline.Game.Kits.FirstPerson;

namespace Ridgeline.Game.Settings;

/// <summary>
/// Hands the first-person kit what the player set for it: hold or toggle for each held key, and the stick's dead
/// zone and look speed. The kit asks every frame, so a change on the settings page counts at once. The keys
/// themselves are the controls' (ControlWiring).
/// </summary>
public static class SettingsWiring
{
    public static void Bind(WeaponHandler handler)
    {
        handler.AimToggles = () => PlayerSettings.Of(handler.Runtime).ScopeToggles;
        handler.BreathToggles = () => PlayerSettings.Of(handler.Runtime).BreathToggles;
    }

    public static void Bind(FirstPersonController controller)
    {
        controller.RunToggles = () => PlayerSettings.Of(controller.Runtime).RunToggles;
        controller.StickDeadZoneNow = () => PlayerSettings.Of(controller.Runtime).StickDeadZone;
        controller.StickLookScaleNow = () => PlayerSettings.Of(controller.Runtime).StickLookScale;
    }
}
