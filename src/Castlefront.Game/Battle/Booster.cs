using Castlefront.Engine.Core;
using Castlefront.Game.Content;

namespace Castlefront.Game.Battle;

/// <summary>
/// The effect of one booster kind. A booster record names the template whose <see cref="Booster"/> runs it; that
/// one component serves every use of the kind by either side and holds only the kind's authored settings.
/// Each use keeps its own state (user, affected units, saved values, timers) on a use object of its own, so uses
/// that overlap in time never disturb each other.
/// </summary>
public abstract class Booster : Component
{
    /// <summary>The kind's record; effects read <see cref="BoosterData.Duration"/> from it.</summary>
    public BoosterData? Data;

    /// <summary>Seconds a use lasts: the record's duration, 0 without a record.</summary>
    public float Duration => Data != null && Data.Duration > 0f ? Data.Duration : 0f;

    /// <summary>Starts the effect for the side <paramref name="user"/> and returns at once; lasting effects run on timers.</summary>
    public abstract void Use(GameActor user);
}
