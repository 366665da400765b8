namespace Ridgeline.Engine.Runtime;

/// <summary>
/// Choices and records that belong to one run (what the command line asked for, what the run report reads),
/// one value per type. They live on the runtime rather than in class-wide fields, so two hosts in one process
/// never see each other's.
/// </summary>
public sealed class RunState
{
    private readonly Dictionary<Type, object> _items = new();

    /// <summary>This run's value of the type, made on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        if (_items.TryGetValue(typeof(T), out var item)) return (T)item;
        var made = new T();
        _items[typeof(T)] = made;
        return made;
    }

    /// <summary>This run's value of the type, or null when none was set or made.</summary>
    public T? Find<T>() where T : class => _items.TryGetValue(typeof(T), out var item) ? (T)item : null;

    public void Set<T>(T value) where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        _items[typeof(T)] = value;
    }
}
