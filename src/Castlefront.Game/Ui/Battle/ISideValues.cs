using Castlefront.Engine.Values;
using Castlefront.Game.Content;

namespace Castlefront.Game.Ui.Battle;

/// <summary>
/// What the HUD shows of the player's side, as the side publishes it: gold, population and its limit, how
/// many of each unit kind wait in the training queue and how far the one in training has come. Each value tells
/// its listeners only when it changes.
/// </summary>
public interface ISideValues
{
    IReadOnlyBindable<int> Gold { get; }

    /// <summary>Population of queued and of hired units.</summary>
    IReadOnlyBindable<int> Population { get; }

    IReadOnlyBindable<int> MaxPopulation { get; }

    /// <summary>How many units of <paramref name="kind"/> wait in the queue; told once per change of that count only.</summary>
    IReadOnlyBindable<int> QueuedCount(UnitData kind);

    /// <summary>
    /// The training fill of <paramref name="kind"/>: from just under 1 down to 0 while a unit of the kind is in
    /// training, 0 while none is; a step's progress is told to the kind in training only.
    /// </summary>
    IReadOnlyBindable<float> TrainingProgress(UnitData kind);
}
