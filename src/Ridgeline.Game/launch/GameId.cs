using Ridgeline.Engine.Core;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Launch;

/// <summary>Stores the game's identifier, the prefix of the launch screen's picture files, when the scene is built.</summary>
public sealed class GameId : Component
{
    public string gameid = "";

    protected override void OnCreated()
    {
        Log.Info(gameid);
        Prefs.SetString(PrefKeys.GameId, gameid);
    }
}
