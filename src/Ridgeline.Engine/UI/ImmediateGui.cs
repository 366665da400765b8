namespace Ridgeline.Engine.UI;

public sealed class ImmediateGui
{
    internal void BeginPass() { }
}
