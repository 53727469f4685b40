using Castlefront.Game.Content;

namespace Castlefront.Game.Ai;

/// <summary>One wave of the opponent: sent <see cref="attackDelay"/> seconds after the previous one was scheduled.</summary>
[Serializable]
public sealed class AttackWave
{
    public float attackDelay;
    /// <summary>Spawned in this order.</summary>
    public List<UnitData> Units = new();
    public List<BoosterData>? BoostersToUse = new();
}
