using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;
using Ridgeline.Game.State;

namespace Ridgeline.Game.Tests.Support;

/// <summary>
/// Puts every class-wide field of the game back to its start value, so one test's level choice, kill count or
/// singleton never leaks into the next. The start values are captured once, before any test runs (see
/// <see cref="SnapshotAtLoad"/>), after forcing every game type's static initializer.
/// <para>
/// Writable fields get their start value back; arrays, lists, dictionaries and sets are copied so a test cannot
/// change the captured value. Read-only collections are refilled in place. Constants and other read-only fields
/// cannot change and are left alone.
/// </para>
/// </summary>
public static class GameStatics
{
    private static readonly object Gate = new();
    private static List<Entry>? _snapshot;

    private sealed record Entry(FieldInfo Field, object? Value);

    /// <summary>
    /// The assemblies whose class-wide state is reset: the game and the ones split off it (the shared names and
    /// level facts, the kits, the developer's tools), so a fact moved out of the game still starts each test afresh.
    /// </summary>
    public static readonly Assembly[] GameAssemblies =
    [
        typeof(GlobalScripts).Assembly,
        typeof(Ridgeline.Game.Contract.HuntLevels).Assembly,
        typeof(Ridgeline.Game.Kits.BulletCam.Bullet).Assembly,
        typeof(Ridgeline.Game.Autoplay.AutoplayRun).Assembly,
    ];

    /// <summary>How many fields are captured; a sanity figure for the support tests.</summary>
    public static int CapturedFieldCount => Snapshot().Count;

    /// <summary>Restores every class-wide field of every game type to the value it had at start.</summary>
    public static void ResetAll()
    {
        foreach (var entry in Snapshot())
        {
            var field = entry.Field;
            if (field.IsInitOnly)
            {
                if (entry.Value != null) RefillInPlace(field.GetValue(null), entry.Value);
                continue;
            }
            field.SetValue(null, CopyOf(entry.Value));
        }
    }

    /// <summary>The start value a field had, for assertions.</summary>
    public static object? StartValueOf(Type type, string fieldName)
    {
        foreach (var entry in Snapshot())
            if (entry.Field.DeclaringType == type && entry.Field.Name == fieldName) return CopyOf(entry.Value);
        throw new ArgumentException($"{type.Name}.{fieldName} is not a captured class-wide field.");
    }

    /// <summary>Runs as soon as the test assembly loads, before any test can change a game field.</summary>
#pragma warning disable CA2255 // A test assembly is exactly where a load-time hook belongs.
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void SnapshotAtLoad() => Snapshot();

    private static List<Entry> Snapshot()
    {
        lock (Gate)
        {
            if (_snapshot != null) return _snapshot;
            var entries = new List<Entry>();
            foreach (var type in GameAssemblies.Distinct().SelectMany(LoadableTypes))
            {
                if (type.ContainsGenericParameters || type.IsDefined(typeof(CompilerGeneratedAttribute), false)) continue;
                try
                {
                    RuntimeHelpers.RunClassConstructor(type.TypeHandle);
                }
                catch (TypeInitializationException)
                {
                    // A type whose initializer fails fails in the tests that use it; its fields cannot be captured.
                    continue;
                }
                foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (field.IsLiteral) continue;
                    if (field.IsInitOnly && !IsCollection(field.FieldType)) continue;
                    entries.Add(new Entry(field, CopyOf(field.GetValue(null))));
                }
            }
            _snapshot = entries;
            return entries;
        }
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return ex.Types.Where(t => t != null)!;
        }
    }

    private static bool IsCollection(Type type) => type.IsArray || (typeof(IList).IsAssignableFrom(type) || typeof(IDictionary).IsAssignableFrom(type) || IsGenericSet(type));

    private static bool IsGenericSet(Type type) => type.IsGenericType && type.GetGenericTypeDefinition() == typeof(HashSet<>);

    /// <summary>A copy of arrays and common collections (one level deep); anything else is returned as it is.</summary>
    private static object? CopyOf(object? value)
    {
        switch (value)
        {
            case null:
                return null;
            case Array array:
                return array.Clone();
        }
        var type = value.GetType();
        if (type.IsGenericType)
        {
            var definition = type.GetGenericTypeDefinition();
            if (definition == typeof(List<>) || definition == typeof(HashSet<>) || definition == typeof(Dictionary<,>) || definition == typeof(Queue<>) || definition == typeof(Stack<>))
            {
                var copy = Activator.CreateInstance(type, value)!;
                // A stack built from a stack comes out reversed; build it twice to keep the order.
                return definition == typeof(Stack<>) ? Activator.CreateInstance(type, copy) : copy;
            }
        }
        return value;
    }

    private static void RefillInPlace(object? live, object start)
    {
        switch (live)
        {
            case Array liveArray when start is Array startArray && liveArray.Length == startArray.Length:
                Array.Copy(startArray, liveArray, startArray.Length);
                break;
            case IDictionary liveDictionary when start is IDictionary startDictionary:
                liveDictionary.Clear();
                foreach (DictionaryEntry e in startDictionary) liveDictionary[e.Key] = e.Value;
                break;
            case IList liveList when start is IList startList && !liveList.IsFixedSize:
                liveList.Clear();
                foreach (var item in startList) liveList.Add(item);
                break;
            default:
                if (live != null && IsGenericSet(live.GetType()))
                {
                    var type = live.GetType();
                    type.GetMethod("Clear")!.Invoke(live, null);
                    var add = type.GetMethod("Add")!;
                    foreach (var item in (IEnumerable)start) add.Invoke(live, [item]);
                }
                break;
        }
    }
}
