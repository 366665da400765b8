/*
 * Works out by reflection which Component hooks a type overrides and how its attributes order it,
 * and finds its methods by name. For hands out one shared instance per type from a static cache,
 * and the constructor fills the flags and ordering data once. FindMethod resolves names on demand
 * and keeps each result as a MethodBinding in that instance's own cache. Call on the binding then
 * runs the method on a given target, first fitting the argument to its parameter.
 */
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Ridgeline.Engine.Core;

/// <summary>Per-type facts the runtime needs every frame, worked out once by reflection.</summary>
internal sealed class ComponentTypeInfo
{
    // Several runtimes may live in one process (tests run side by side), so the shared caches are thread-safe.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, ComponentTypeInfo> Cache = new();
    /// <summary>
    /// A null value records a name that was searched for and not found, so a miss is not searched
    /// again.
    /// </summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<string, MethodBinding?> _methods = new();

    /// <summary>What the runtime reads of a component type: its hooks and the methods started or called by name.</summary>
    internal const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private ComponentTypeInfo([DynamicallyAccessedMembers(Members)] Type type)
    {
        Type = type;
        HasFrame = Overrides(type, nameof(Component.OnFrame));
        HasPhysicsStep = Overrides(type, nameof(Component.OnPhysicsStep));
        HasAfterFrame = Overrides(type, nameof(Component.OnAfterFrame));
        HasGui = Overrides(type, nameof(Component.OnGui));
        HasFirstFrame = Overrides(type, nameof(Component.OnFirstFrame));
        HasTrigger = Overrides(type, nameof(Component.OnTriggerEntered));
        Group = type.GetCustomAttribute<ExecutionGroupAttribute>()?.Group ?? 0;
        RunsBefore = type.GetCustomAttributes<RunBeforeAttribute>().Select(a => a.Other).ToArray();
        RunsAfter = type.GetCustomAttributes<RunAfterAttribute>().Select(a => a.Other).ToArray();
    }

    [DynamicallyAccessedMembers(Members)]
    public Type Type { get; }
    public bool HasFrame { get; }
    public bool HasPhysicsStep { get; }
    public bool HasAfterFrame { get; }
    public bool HasGui { get; }
    public bool HasFirstFrame { get; }
    public bool HasTrigger { get; }
    public int Group { get; }
    public Type[] RunsBefore { get; }
    public Type[] RunsAfter { get; }

    /// <summary>
    /// Two threads may both build an instance for a new type, but GetOrAdd keeps one and returns it
    /// to both.
    /// </summary>
    public static ComponentTypeInfo For([DynamicallyAccessedMembers(Members)] Type type) =>
        Cache.TryGetValue(type, out var info) ? info : Cache.GetOrAdd(type, new ComponentTypeInfo(type));

    private static bool Overrides([DynamicallyAccessedMembers(Members)] Type type, string name)
    {
        // An override inherited from an intermediate base counts too, since its declaring type is
        // that base and not Component.
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public);
        return m != null && m.DeclaringType != typeof(Component);
    }

    /// <summary>Finds an instance method by name (public or not, on the type or a base), cached.</summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Every base walked is a component type, and Component keeps the methods of each type derived from it.")]
    public MethodBinding? FindMethod(string name)
    {
        if (_methods.TryGetValue(name, out var binding)) return binding;
        MethodInfo? found = null;
        // Walks from the most derived type up, one level at a time, because a derived type's own
        // method list omits its bases' private methods. The first level with a match ends the
        // search.
        for (var t = Type; t != null && t != typeof(object) && found == null; t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Call passes at most one argument, so longer signatures and open generics are
                // skipped. Within a level a parameterless overload wins over a one-parameter one.
                if (m.Name != name || m.GetParameters().Length > 1 || m.IsGenericMethodDefinition) continue;
                found = m;
                if (m.GetParameters().Length == 0) break;
            }
        }
        binding = found == null ? null : new MethodBinding(found);
        return _methods.GetOrAdd(name, binding);
    }
}

/// <summary>A method found by name. Calls without an argument go through a cached delegate; with one, through reflection.</summary>
internal sealed class MethodBinding
{
    private readonly MethodInfo _method;
    private readonly Func<object, object?>? _noArg;
    private readonly Type? _parameterType;

    public MethodBinding(MethodInfo method)
    {
        _method = method;
        var ps = method.GetParameters();
        _parameterType = ps.Length == 1 ? ps[0].ParameterType : null;
        // Stays null for a one-parameter method, which is how Call tells the two cases apart; a
        // parameterless method ignores any argument given.
        if (ps.Length == 0) _noArg = target => _method.Invoke(target, null);
    }

    public bool ReturnsSequence => typeof(System.Collections.IEnumerator).IsAssignableFrom(_method.ReturnType);

    [UnconditionalSuppressMessage("Trimming", "IL2077", Justification = "Only a value type is made here, and a value type's default needs no constructor.")]
    public object? Call(object target, object? argument)
    {
        try
        {
            if (_noArg != null) return _noArg(target);
            var arg = argument;
            // A null for an int parameter becomes 0, while an int 3 for a float parameter is
            // converted to 3f.
            if (arg == null && _parameterType!.IsValueType) arg = Activator.CreateInstance(_parameterType);
            else if (arg != null && !_parameterType!.IsInstanceOfType(arg)) arg = Convert.ChangeType(arg, _parameterType, System.Globalization.CultureInfo.InvariantCulture);
            return _method.Invoke(target, [arg]);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Rethrows the method's own exception with its stack trace kept, so callers don't see
            // the reflection wrapper.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
            throw;
        }
    }
}
