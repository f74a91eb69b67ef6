namespace Lumivel.Engine;

/// <summary>
/// List lookups by reference for the engine's own bookkeeping: no virtual Equals per item, and a
/// destroyed object is never mistaken for another destroyed one.
/// </summary>
internal static class ReferenceLists
{
    public static int IndexOfRef<T>(this List<T> list, T item) where T : class?
    {
        for (int i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }

    public static bool RemoveRef<T>(this List<T> list, T item) where T : class?
    {
        int i = list.IndexOfRef(item);
        if (i < 0) return false;
        list.RemoveAt(i);
        return true;
    }
}
