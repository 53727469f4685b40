using Castlefront.Engine.Diagnostics;
using Castlefront.Engine.Values;
using Castlefront.Game.Content;

namespace Castlefront.Game.Battle;

/// <summary>
/// How many units of each kind wait in a side's training queue, one observable count per kind: a change of the
/// queue tells only the kind whose count moved, once. A kind's count exists from the first time someone asks for
/// it; until then a change of the queue costs nothing for it.
/// </summary>
public sealed class QueueCounts
{
    private readonly Dictionary<UnitData, Bindable<int>> counts = new(ReferenceEqualityComparer.Instance);

    /// <summary>Where a failing listener of a count is reported.</summary>
    public ILog? Log { get; set; }

    /// <summary>The count of <paramref name="kind"/> in <paramref name="queue"/>, kept up to date by <see cref="Refresh"/>.</summary>
    public IReadOnlyBindable<int> Of(UnitData kind, List<UnitData> queue)
    {
        if (!counts.TryGetValue(kind, out var count))
        {
            count = new Bindable<int>(CountIn(queue, kind)) { Name = "Queued " + kind.Name, Log = Log };
            counts.Add(kind, count);
        }
        return count;
    }

    /// <summary>Recounts <paramref name="kind"/> after <paramref name="queue"/> changed; tells its listeners when the count moved.</summary>
    public void Refresh(UnitData kind, List<UnitData> queue)
    {
        if (counts.TryGetValue(kind, out var count)) count.Value = CountIn(queue, kind);
    }

    private static int CountIn(List<UnitData> queue, UnitData kind)
    {
        var n = 0;
        for (var i = 0; i < queue.Count; i++)
            if (ReferenceEquals(queue[i], kind)) n++;
        return n;
    }
}
