using System.Numerics;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.UI;

namespace Ridgeline.Engine.Tests.UI;

/// <summary>A headless host with a 1920x1080 window, so canvas units and window pixels are the same.</summary>
internal sealed class UiTestScene : IDisposable
{
    public UiTestScene()
    {
        Host = new HeadlessHost();
        Host.Input.WindowSize = new Vector2(1920, 1080);
        Canvas = UiFactory.Canvas(Host.Runtime, "Canvas");
    }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    public UiSystem Ui => Host.Runtime.Ui;

    /// <summary>Moves the mouse to the centre of a widget and presses and releases within one frame.</summary>
    public void ClickOn(Engine.Core.Component widget) => Host.ClickAt(Center(widget));

    public static Vector2 Center(Engine.Core.Component widget) => widget.GetComponent<UiRect>()!.WindowRect.Center;

    public UiButton Button(string name, float x, float y, List<string> log, Engine.Core.Component? parent = null) =>
        UiFactory.Button(parent ?? Canvas, name, UiLayout.At(UiAnchor.TopLeft, x, y, 200, 80), name, () => log.Add(name));

    public void Dispose() => Host.Dispose();
}
