using System.Numerics;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Rendering;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Desktop.Tests;

/// <summary>
/// An overlay camera (the rifle in the hand) clears depth and draws only over the rectangle its meshes cover: that
/// rectangle holds every mesh of its layers in view, other layers do not widen it, and where it cannot be told
/// (a mesh reaching behind the eye, particles of its layers) the whole view is taken.
/// </summary>
public class OverlayAreaTests
{
    private const int Layer = 9;

    private sealed class Scene : IDisposable
    {
        public readonly HeadlessHost Host = new(new RuntimeOptions());
        public Camera Camera = null!;
        public readonly List<DynamicItem> Dynamic = new();
        public readonly List<ParticleEmitter> Emitters = new();

        public Scene()
        {
            Host.Runtime.Scenes.Register("S", rt =>
            {
                Camera = rt.CreateObject("Overlay").AddComponent<Camera>();
                Camera.FieldOfView = 60f;
                Camera.NearClip = 0.01f;
                Camera.ClearMode = CameraClear.DepthOnly;
                Camera.CullingMask = 1 << Layer;
            });
            Host.LoadScene("S");
        }

        public MeshRenderer Box(Vector3 at, Vector3 size, int layer = Layer)
        {
            var o = Host.Runtime.CreateObject("Box", at);
            o.Layer = layer;
            var r = o.AddComponent<MeshRenderer>();
            r.Mesh = new MeshBuilder().Box(Vector3.Zero, size, Color.White).ToMesh("box");
            r.Material = new Material("m", Color.White);
            Dynamic.Add(new DynamicItem(r, new MeshCache.Entry()));
            return r;
        }

        public Vector4? Area()
        {
            var view = ViewState.For(Camera, 1280, 720, new Vector4(-1f, 1f, -1f, 1f), Host.Runtime.Render, null, 1);
            return OverlayArea.Of(view, [], Dynamic, Emitters, []);
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void TheAreaHoldsTheLayersMeshesInViewAndNothingElse()
    {
        using var s = new Scene();
        Assert.Null(s.Area());
        // A mesh of another layer, and one of its layer behind the camera, leave it nothing to draw.
        s.Box(new Vector3(0f, 0f, 1f), Vector3.One, layer: 0);
        s.Box(new Vector3(0f, 0f, -3f), new Vector3(0.2f));
        Assert.Null(s.Area());

        // A small box low and right of the middle: the area is around it, a small part of the view.
        s.Box(new Vector3(0.3f, -0.2f, 1f), new Vector3(0.1f));
        var a = s.Area()!.Value;
        Assert.InRange(a.X, 0f, 0.6f);
        Assert.InRange(a.Y, a.X, 1f);
        Assert.InRange(a.Z, -1f, 0f);
        Assert.InRange(a.W, a.Z, 0f);
        Assert.True((a.Y - a.X) * (a.W - a.Z) < 0.25f, $"the area {a} is more than a sixteenth of the view");

        // A second one at the upper left widens it over both.
        s.Box(new Vector3(-0.3f, 0.2f, 1f), new Vector3(0.1f));
        var both = s.Area()!.Value;
        Assert.True(both.X < 0f && both.Y >= a.Y && both.Z <= a.Z && both.W > 0f, $"{both} does not cover both boxes");
    }

    [Fact]
    public void WhatCannotBeBoundedTakesTheWholeView()
    {
        using var s = new Scene();
        // A mesh reaching from in front of the eye to behind it.
        s.Box(new Vector3(0f, 0f, 0f), new Vector3(0.2f, 0.2f, 2f));
        Assert.Equal(new Vector4(-1f, 1f, -1f, 1f), s.Area());

        using var p = new Scene();
        var smoke = p.Host.Runtime.CreateObject("Smoke");
        smoke.Layer = Layer;
        p.Emitters.Add(smoke.AddComponent<ParticleEmitter>());
        Assert.Equal(new Vector4(-1f, 1f, -1f, 1f), p.Area());
    }
}
