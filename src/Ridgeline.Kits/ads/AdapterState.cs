namespace Ridgeline.Game.Kits.Ads;

/// <summary>The state of one mediation adapter after the network initialised.</summary>
public enum AdapterState
{
    NotReady,
    Ready,
}
