using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Menu;

/// <summary>The rifle locker. Until the front end exists only the chosen rifle number lives here.</summary>
public sealed class MenuHunter_GunSelection : Component
{
    /// <summary>The chosen rifle number, 0..9.</summary>
    public static int g_no;
    public static bool isnextClick;
}
