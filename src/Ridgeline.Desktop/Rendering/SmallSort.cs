namespace Ridgeline.Desktop.Rendering;

/// <summary>
/// Insertion sort for the renderer's short per-frame lists. List.Sort wraps its comparer in a new delegate on every
/// call; this allocates nothing, and the lists barely change order from one frame to the next.
/// </summary>
internal static class SmallSort
{
    public static void Sort<T, TComparer>(List<T> list, TComparer comparer) where TComparer : IComparer<T>
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var j = i - 1;
            while (j >= 0 && comparer.Compare(list[j], item) > 0)
            {
                list[j + 1] = list[j];
                j--;
            }
            list[j + 1] = item;
        }
    }
}
