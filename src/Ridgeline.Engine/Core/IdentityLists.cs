namespace Ridgeline.Engine.Core;

/// <summary>
/// List look-ups by reference. Objects and components compare equal to null once destroyed, so every destroyed
/// entry equals every other: <see cref="List{T}.Remove"/> on a destroyed item removes whichever destroyed entry
/// comes first, and the item itself can stay listed for good. Lists the engine keeps use these instead.
/// </summary>
internal static class IdentityLists
{
    public static int IndexOfSame<T>(this List<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    public static bool ContainsSame<T>(this List<T> list, T item) where T : class => list.IndexOfSame(item) >= 0;

    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        var i = list.IndexOfSame(item);
        if (i < 0) return false;
        list.RemoveAt(i);
        return true;
    }
}
