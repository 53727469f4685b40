namespace Castlefront.Game.Content;

/// <summary>Look-ups on the read-only lists of the content records (a record's position is its identity).</summary>
public static class ReadOnlyLists
{
    /// <summary>The first position of <paramref name="item"/> in <paramref name="list"/>, or −1.</summary>
    public static int PositionOf<T>(this IReadOnlyList<T> list, T item) where T : class
    {
        for (var i = 0; i < list.Count; i++)
            if (ReferenceEquals(list[i], item)) return i;
        return -1;
    }
}
