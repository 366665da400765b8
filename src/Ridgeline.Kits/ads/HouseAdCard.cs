namespace Ridgeline.Game.Kits.Ads;

/// <summary>
/// One house advert: a picture from the read-only data folder (drawn plain when missing), a title and a line under it
/// (the game's own modes and rifles: what it is and what it takes).
/// </summary>
public sealed record HouseAdCard(string PictureFile, string Title, string Line);
