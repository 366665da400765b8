using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using Ridgeline.Engine.Runtime;

namespace Ridgeline.Engine.Core;

/// <summary>What a copy maps from and to; components that hold private state use it in their copied hook.</summary>
public sealed class TemplateCopyContext
{
    internal readonly Dictionary<SceneObject, SceneObject> Objects = new(ReferenceEqualityComparer.Instance);
    internal readonly Dictionary<Component, Component> Components = new(ReferenceEqualityComparer.Instance);

    /// <summary>The copy of a reference that pointed inside the template, or the reference itself when it pointed outside.</summary>
    public T? Map<T>(T? value) where T : class => (T?)TemplateCopier.Remap(value, this);
}

/// <summary>
/// Copies an object tree field by field. References that point inside the copied tree are pointed at the copies,
/// references outside stay as they are; arrays and lists are copied element by element; meshes, materials, clips
/// and other shared assets stay shared.
/// </summary>
internal static class TemplateCopier
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FieldInfo[]> FieldCache = new();

    public static SceneObject Copy(GameRuntime runtime, SceneObject source, Transform? parent)
    {
        var ctx = new TemplateCopyContext();
        var root = CopyObjects(runtime, source, parent, ctx, isRoot: true);
        // Waits until the whole tree is mapped: a field on the root may point at a component of
        // its last child, which has no clone until CopyObjects returns.
        foreach (var (from, to) in ctx.Components) CopyFields(from, to, ctx);
        foreach (var to in ctx.Components.Values)
        {
            // A hook that throws is reported against its own clone, and the remaining hooks still
            // run.
            try
            {
                to.OnCopied(ctx);
            }
            catch (Exception ex)
            {
                runtime.ReportFault(to, "copy", ex);
            }
        }
        return root;
    }

    private static SceneObject CopyObjects(GameRuntime runtime, SceneObject source, Transform? parent, TemplateCopyContext ctx, bool isRoot)
    {
        var copy = runtime.CreateObjectInternal(source.Name, parent, isTemplate: false, activeSelf: source.ActiveSelf);
        copy.Tag = source.Tag;
        copy.Layer = source.Layer;
        var st = source.Transform;
        copy.Transform.LocalPosition = st.LocalPosition;
        copy.Transform.LocalRotation = st.LocalRotation;
        copy.Transform.LocalScale = st.LocalScale;
        ctx.Objects[source] = copy;
        foreach (var c in source.ComponentList)
        {
            // A destroyed component gets no map entry, so the attach loop passes over it and
            // references to it keep pointing at the source.
            if (c.IsDestroyed) continue;
            // Needs a public parameterless constructor. The clone is attached while it holds only
            // constructor values and Enabled; its fields are filled later.
            var clone = (Component)Activator.CreateInstance(c.GetType())!;
            clone.Enabled = c.Enabled;
            ctx.Components[c] = clone;
        }
        foreach (var child in st.ChildList.ToArray()) CopyObjects(runtime, child.Object, copy.Transform, ctx, isRoot: false);
        // Attach after the whole tree exists so the runtime queues creation in tree order.
        foreach (var c in source.ComponentList)
            if (ctx.Components.TryGetValue(c, out var clone)) copy.AttachComponent(clone);
        return copy;
    }

    private static void CopyFields(Component from, Component to, TemplateCopyContext ctx)
    {
        foreach (var f in FieldsOf(from.GetType()))
            f.SetValue(to, Remap(f.GetValue(from), ctx));
    }

    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every base walked is a component type, and Component keeps the fields of each type derived from it.")]
    private static FieldInfo[] FieldsOf([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields)] Type type)
    {
        if (FieldCache.TryGetValue(type, out var fields)) return fields;
        var list = new List<FieldInfo>();
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                list.Add(f);
        return FieldCache.GetOrAdd(type, list.ToArray());
    }

    // Lists are copied as List<T> of their own element type, whose constructors are kept for it.
    [DynamicDependency(DynamicallyAccessedMemberTypes.PublicConstructors, typeof(List<>))]
    [UnconditionalSuppressMessage("Trimming", "IL2072", Justification = "Only List<T> is made here, and its public constructors are kept.")]
    internal static object? Remap(object? value, TemplateCopyContext ctx)
    {
        switch (value)
        {
            case null:
                return null;
            case SceneObject o:
                return ctx.Objects.TryGetValue(o, out var mo) ? mo : o;
            case Transform t:
                // Transforms have no map of their own and are found through their owning object.
                return ctx.Objects.TryGetValue(t.Object, out var mt) ? mt.Transform : t;
            case Component c:
                return ctx.Components.TryGetValue(c, out var mc) ? mc : c;
            case string:
                return value;
            case Array a:
                {
                    var copy = (Array)a.Clone();
                    if (!a.GetType().GetElementType()!.IsValueType)
                        for (var i = 0; i < copy.Length; i++) copy.SetValue(Remap(a.GetValue(i), ctx), i);
                    return copy;
                }
            // Matches only List itself; other collections, such as dictionaries, reach the default
            // case and stay shared.
            case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                {
                    var copy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list) copy.Add(Remap(item, ctx));
                    return copy;
                }
            // A delegate with one target, a copied component, is rebound to the clone so that it
            // does not call back into the source. Other delegates, including multicast ones and
            // closures, are kept as they are.
            case Delegate d when d.Target is Component target && ctx.Components.TryGetValue(target, out var newTarget) && d.GetInvocationList().Length == 1:
                return Delegate.CreateDelegate(d.GetType(), newTarget, d.Method);
            default:
                return value;
        }
    }
}
