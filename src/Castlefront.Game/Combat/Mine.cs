using Castlefront.Engine.Core;

namespace Castlefront.Game.Combat;

/// <summary>A gold mine: up to <see cref="maxMiners"/> miners dig here at once.</summary>
public sealed class Mine : Component
{
    public bool isFree = true;
    public int maxMiners = 1;

    [RuntimeState] private List<Component> miners = new();

    /// <summary>The miners digging here, in the order they came.</summary>
    public IReadOnlyList<Component> Miners => miners;

    public void TryAddMiner(Component miner)
    {
        if (isFree && !miners.Contains(miner)) miners.Add(miner);
        isFree = miners.Count < maxMiners;
    }

    public void TryRemoveMiner(Component miner)
    {
        miners.Remove(miner);
        isFree = miners.Count < maxMiners;
    }
}
