using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Level;

/// <summary>
/// A mission's objective record ("Level" in the level designer's tools): its name, where the hunter stands and its
/// objectives. Plain data, kept with the mission group for the tools that read it; the game plays the mission
/// through its <see cref="MissionController"/>.
/// </summary>
public sealed class Level
{
    public bool SwitchPlayer;
    public SceneObject? PositionRef;
    public string Name = "";
    public Objective[] All = [];
}
