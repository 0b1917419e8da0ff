namespace Ridgeflight.Engine;

/// <summary>
/// Finding and removing objects in lists by identity. <see cref="List{T}.Remove"/> and
/// <see cref="List{T}.IndexOf(T)"/> go through <see cref="EqualityComparer{T}.Default"/>, which the runtime
/// makes the first time it is asked for each element type: the first waypoint passed or the first object
/// destroyed in a flight would then allocate. Engine objects are equal only to themselves, so comparing
/// references gives the same answer and makes nothing.
/// </summary>
internal static class ListRemoval
{
    /// <summary>The index of <paramref name="item"/> itself in <paramref name="list"/>, or -1.</summary>
    public static int IndexOfSame<T>(this List<T> list, T item) where T : class
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], item)) return i;
        }
        return -1;
    }

    /// <summary>Removes the first occurrence of <paramref name="item"/> itself; false when it is not there.</summary>
    public static bool RemoveSame<T>(this List<T> list, T item) where T : class
    {
        int i = list.IndexOfSame(item);
        if (i < 0) return false;
        list.RemoveAt(i);
        return true;
    }
}
