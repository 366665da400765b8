using Ridgeline.Engine.Core;

namespace Ridgeline.Game.Level;

/// <summary>One objective of a mission: its kind, where it moves the hunter and the objects it switches.</summary>
public sealed class Objective
{
    public ObjectiveTypes type;
    public bool SwitchPlayer;
    public SceneObject? PositionRef;
    public bool Use;
    public SceneObject[] AsociatedObjectsToEnable = [];
    public SceneObject[] AsociatedObjectsToDisable = [];
    public AssociatedObject[] AsociatedObjects = [];
}
