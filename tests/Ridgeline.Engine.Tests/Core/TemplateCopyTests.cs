/*
 * Checks how Instantiate copies a template with its children, components and fields. Wiring
 * carries one field for each kind of value the copy must handle, and the tests fill them on the
 * template, copy it and compare. References to things inside the template must point to their
 * counterparts in the copy, while references to things outside stay as they are. OnCreated counts
 * its calls, which shows that templates and inactive copies are not created.
 */
using System.Numerics;
using Ridgeline.Engine.Core;
using Ridgeline.Engine.Hosting;
using Ridgeline.Engine.Rendering;

namespace Ridgeline.Engine.Tests.Core;

public sealed class TemplateCopyTests
{
    private sealed class Wiring : Component
    {
        public SceneObject? OwnChild;
        public Transform? OwnTransform;
        public Wiring? Sibling;
        public SceneObject? Outside;
        public SceneObject[] Parts = [];
        public List<Transform> PartTransforms = new();
        public int[] Numbers = [];
        public Material? Shared;
        public string Label = "";
        public Vector3 Offset;
        public int CreatedCount;

        /// <summary>
        /// The template's count must stay 0. A copy's count of 1 therefore means one call on the
        /// copy itself, not a value copied along.
        /// </summary>
        protected internal override void OnCreated() => CreatedCount++;
    }

    [Fact]
    public void CopyRemapsInsideReferencesAndKeepsOutsideOnes()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var outside = rt.CreateObject("world");
        var material = new Material("fur", Color.White);

        var template = rt.CreateTemplate("stag");
        var head = rt.CreateObject("head", template.Transform);
        var leg = rt.CreateObject("leg", template.Transform);
        var root = template.AddComponent<Wiring>();
        var inner = head.AddComponent<Wiring>();
        root.OwnChild = head;
        root.OwnTransform = leg.Transform;
        root.Sibling = inner;
        root.Outside = outside;
        // Mixes inside and outside objects in one collection, so that the choice to remap must be
        // made for each element and not for the array as a whole.
        root.Parts = [head, leg, outside];
        root.PartTransforms = [head.Transform, outside.Transform];
        root.Numbers = [1, 2, 3];
        root.Shared = material;
        root.Label = "buck";
        root.Offset = new Vector3(1, 2, 3);

        // A template is inert: nothing in it is created or found.
        Assert.Equal(0, root.CreatedCount);
        Assert.Null(rt.Find("head"));

        var copy = rt.Instantiate(template, new Vector3(10, 0, 5), Quaternion.Identity);
        var c = copy.GetComponent<Wiring>()!;
        // Looked up by name in the copy's own hierarchy, to have the expected counterparts without
        // relying on the fields under test.
        var copyHead = copy.Transform.Find("head")!.Object;
        var copyLeg = copy.Transform.Find("leg")!.Object;

        Assert.NotSame(root, c);
        Assert.Same(copyHead, c.OwnChild);
        Assert.Same(copyLeg.Transform, c.OwnTransform);
        Assert.Same(copyHead.GetComponent<Wiring>(), c.Sibling);
        Assert.Same(outside, c.Outside);
        // Same order and length as in the template, with only the inside entries replaced.
        Assert.Equal(new[] { copyHead, copyLeg, outside }, c.Parts);
        Assert.Equal(new[] { copyHead.Transform, outside.Transform }, c.PartTransforms);
        // The array is a new one with equal contents, so the copy can change its numbers alone.
        // The material below is instead shared by reference.
        Assert.NotSame(root.Numbers, c.Numbers);
        Assert.Equal(root.Numbers, c.Numbers);
        Assert.Same(material, c.Shared);
        Assert.Equal("buck", c.Label);
        Assert.Equal(new Vector3(1, 2, 3), c.Offset);
        Assert.Equal(new Vector3(10, 0, 5), copy.Transform.Position);
        Assert.Equal(1, c.CreatedCount);
        Assert.Equal(0, root.CreatedCount);
        // Two objects are called head by now, and the search returns the one in the copy because
        // templates are left out of it.
        Assert.Same(copyHead, rt.Find("head"));

        // Changing the copy leaves the template alone.
        c.Numbers[0] = 99;
        Assert.Equal(1, root.Numbers[0]);
    }

    [Fact]
    public void InactiveChildInCopyIsCreatedOnlyWhenActivated()
    {
        using var host = new HeadlessHost();
        var rt = host.Runtime;
        var template = rt.CreateTemplate("rifle");
        var marker = rt.CreateObject("marker", template.Transform);
        var w = marker.AddComponent<Wiring>();
        // Hides only the child. The copy must take over this flag, so its root is active while its
        // marker stays hidden and not yet created.
        marker.SetActive(false);
        _ = w;

        var copy = rt.Instantiate(template);
        var copyMarker = copy.Transform.Find("marker")!.Object;
        var cw = copyMarker.GetComponent<Wiring>()!;
        Assert.False(copyMarker.ActiveSelf);
        Assert.Equal(0, cw.CreatedCount);
        // Activation runs OnCreated straight away, with no frame stepped in between.
        copyMarker.SetActive(true);
        Assert.Equal(1, cw.CreatedCount);
    }
}
