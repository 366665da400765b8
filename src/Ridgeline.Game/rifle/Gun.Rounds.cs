namespace Ridgeline.Game.Rifle;

public sealed partial class Gun
{
    /// <summary>
    /// Rounds left to fire: the magazine, the chambered round, and the round the bolt is carrying from one to the
    /// other. Working the bolt takes a round off <see cref="Clip"/> at its start and chambers it into
    /// <see cref="AmmoIn"/> only at its end; counted apart, the figure would dip by one for the length of the stroke.
    /// </summary>
    public int RoundsLeft => Clip + AmmoIn + (gunState == GunState.Bolting ? 1 : 0);
}
