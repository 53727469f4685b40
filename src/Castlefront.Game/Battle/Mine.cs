/*
 * Tracks the miners at one mine; each add or remove recomputes isFree, which gates the next add.
 */
using Castlefront.Engine.Core;
using Castlefront.Game.Units;

namespace Castlefront.Game.Battle;

/// <summary>A gold mine: up to <see cref="maxMiners"/> miners dig here at once.</summary>
public sealed class Mine : Component
{
    public bool isFree = true;
    public int maxMiners = 1;

    [RuntimeState] private List<Miner> miners = new();

    public IReadOnlyList<Miner> Miners => miners;

    public void TryAddMiner(Miner miner)
    {
        // A full mine or a miner already listed changes nothing, and the caller is not told.
        if (isFree && !miners.Contains(miner)) miners.Add(miner);
        isFree = miners.Count < maxMiners;
    }

    public void TryRemoveMiner(Miner miner)
    {
        miners.Remove(miner);
        // With maxMiners 1, the only miner leaving gives 0 < 1, so the mine is free again.
        isFree = miners.Count < maxMiners;
    }
}
