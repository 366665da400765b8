using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Physics;

namespace Ridgeline.Engine.Tests.Physics;

public sealed class HandMovedColliderTests
{
    /// <summary>Moves a posed part by hand, then casts at its new place within the same frame hook.</summary>
    private sealed class PoseAndCast : Component
    {
        public Transform? Part;
        public bool HitNewPlace;
        public bool HitOldPlace;

        protected internal override void OnFrame()
        {
            if (Part == null) return;
            // An earlier query in this same moment of the frame: the world is in step with every transform here.
            Physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, 1f);
            Part.LocalPosition = new Vector3(0f, 0f, 10f);
            HitNewPlace = Physics.Raycast(new Vector3(0f, 0f, 5f), Vector3.UnitZ, out _, 10f);
            HitOldPlace = Physics.Raycast(new Vector3(20f, 0f, -5f), Vector3.UnitZ, out _, 10f);
            Part = null;
        }
    }

    [Fact]
    public void AQueryRightAfterAHandSetPoseSeesTheColliderWhereItNowIs()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var root = rt.CreateObject("animal", new Vector3(0f, 0f, 0f));
        var part = rt.CreateObject("leg", root.Transform);
        part.Transform.LocalPosition = new Vector3(20f, 0f, 0f);
        part.AddComponent<BoxCollider>();
        var caster = rt.CreateObject("caster").AddComponent<PoseAndCast>();
        host.Step(2);
        caster.Part = part.Transform;
        host.Step();
        Assert.True(caster.HitNewPlace);
        Assert.False(caster.HitOldPlace);
    }
}
