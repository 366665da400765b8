using System.Numerics;
using Ridgeline.Game.Level;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Rifle;

/// <summary>The wind of the level being hunted, for the marksman mode's bullets, the HUD and the autoplay's hold.</summary>
public static class HuntWind
{
    public static Vector3 Current => Ballistics.WindFor(ModeFlags.Current, GlobalScripts.CurrLevelIndex);
}
