namespace Castlefront.Game.Utilities;

/// <summary>
/// Lists lent for one look through an object's parts (a dying unit switching off its shapes, a spawned one fitting its
/// equipment), so those steps make no new list each time. Kept per thread: battles are simulated side by side.
/// </summary>
public static class ScratchList<T>
{
    [ThreadStatic] private static Stack<List<T>>? free;

    /// <summary>An empty list; give it back with <see cref="Return"/> when done (a list lent inside another's use is another list).</summary>
    public static List<T> Rent()
    {
        var stack = free ??= new Stack<List<T>>(2);
        return stack.Count > 0 ? stack.Pop() : new List<T>(16);
    }

    public static void Return(List<T> list)
    {
        list.Clear();
        (free ??= new Stack<List<T>>(2)).Push(list);
    }
}
