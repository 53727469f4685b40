using Castlefront.Engine.Values;
using Castlefront.Game.Content;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// What the HUD shows of the player's side, as the side publishes it: gold, population and its limit, and how
/// many of each unit kind wait in the training queue. Each value tells its listeners only when it changes.
/// </summary>
public interface ISideValues
{
    IReadOnlyBindable<int> Gold { get; }

    /// <summary>Population of queued and of hired units.</summary>
    IReadOnlyBindable<int> Population { get; }

    IReadOnlyBindable<int> MaxPopulation { get; }

    /// <summary>How many units of <paramref name="kind"/> wait in the queue; told once per change of that count only.</summary>
    IReadOnlyBindable<int> QueuedCount(UnitData kind);
}
