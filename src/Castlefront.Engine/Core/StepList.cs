namespace Castlefront.Engine.Core;

/// <summary>
/// The components of one lifecycle step in the order they joined. The entries are kept in a plain struct, so the
/// walk that packs the list as it goes stores each moved entry without the type check an array of components pays.
/// </summary>
internal sealed class StepList
{
    internal struct Entry
    {
        public Component Component;
    }

    internal Entry[] Items;
    internal int Count;

    public StepList(int capacity) => Items = new Entry[capacity];

    public void Add(Component c)
    {
        if (Count == Items.Length) Array.Resize(ref Items, Count * 2);
        Items[Count++].Component = c;
    }

    /// <summary>Makes room for <paramref name="capacity"/> entries, so a list grown at setup does not grow mid-fight.</summary>
    public void EnsureCapacity(int capacity)
    {
        if (Items.Length < capacity) Array.Resize(ref Items, capacity);
    }

    /// <summary>Keeps the first <paramref name="count"/> entries (the rest are let go).</summary>
    public void CutTo(int count)
    {
        if (count < Count) Array.Clear(Items, count, Count - count);
        Count = count;
    }

    /// <summary>Drops the destroyed components, the rest keeping their order.</summary>
    public void DropDestroyed()
    {
        var write = 0;
        for (var i = 0; i < Count; i++)
        {
            var c = Items[i].Component;
            if (c.destroyed) continue;
            Items[write++].Component = c;
        }
        CutTo(write);
    }
}
