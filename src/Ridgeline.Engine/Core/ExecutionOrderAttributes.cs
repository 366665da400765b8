namespace Ridgeline.Engine.Core;

/// <summary>This component type runs its hooks before the named type's, in every moment of the frame.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class RunBeforeAttribute(Type other) : Attribute
{
    public Type Other { get; } = other;
}

/// <summary>This component type runs its hooks after the named type's, in every moment of the frame.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true, Inherited = false)]
public sealed class RunAfterAttribute(Type other) : Attribute
{
    public Type Other { get; } = other;
}

/// <summary>Coarse ordering group: lower groups run first. Before/after declarations order types inside and across groups.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class ExecutionGroupAttribute(int group) : Attribute
{
    public int Group { get; } = group;
}
