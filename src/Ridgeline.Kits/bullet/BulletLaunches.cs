using Ridgeline.Engine.Runtime;

namespace Ridgeline.Game.Kits.BulletCam;

/// <summary>How many bullets this run has launched, across scene loads (the run report's "shotsFired").</summary>
public sealed class BulletLaunches
{
    public int Count { get; private set; }

    public static BulletLaunches Of(GameRuntime runtime) => runtime.RunState.Get<BulletLaunches>();

    internal void Add() => Count++;
}
