namespace Ridgeline.Game.Kits.Ads;

/// <summary>Runs an action on the game's main thread at the start of the next frame; callable from any thread.</summary>
public interface IMainThreadExecutor
{
    void ExecuteInUpdate(Action action);
}
