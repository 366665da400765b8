using System.Numerics;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// A camera whose world stands still is shown again from its last picture only while nothing it sees from can have
/// changed: the camera asks for it, has not moved or zoomed, and the picture is its own, at its size, of this scene.
/// </summary>
public class HeldImageTests
{
    [Fact]
    public void TheLastPictureServesOnlyTheStillCameraThatTookItFromWhereItStood()
    {
        using var host = new HeadlessHost(new RuntimeOptions());
        Camera? a = null, b = null;
        host.Runtime.Scenes.Register("S", rt =>
        {
            a = rt.CreateObject("A", new Vector3(0, 2, 0)).AddComponent<Camera>();
            b = rt.CreateObject("B", new Vector3(5, 2, 0)).AddComponent<Camera>();
        });
        host.LoadScene("S");
        var version = host.Runtime.Render.SceneVersion;
        var held = new HeldImage();
        held.Record(a!, 640, 360, version);

        Assert.False(held.Serves(a!, 640, 360, version), "a camera that did not say its world is still is drawn anew");
        a!.StillWorld = true;
        b!.StillWorld = true;
        Assert.True(held.Serves(a, 640, 360, version));
        Assert.False(held.Serves(b, 640, 360, version));
        Assert.False(held.Serves(a, 1280, 720, version));
        Assert.False(held.Serves(a, 640, 360, version + 1));
        a.FieldOfView = 40f;
        Assert.False(held.Serves(a, 640, 360, version));
        a.FieldOfView = 60f;
        a.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.01f);
        Assert.False(held.Serves(a, 640, 360, version));
        held.Record(a, 640, 360, version);
        Assert.True(held.Serves(a, 640, 360, version));
        held.Forget();
        Assert.False(held.Serves(a, 640, 360, version));
    }
}
