using Castlefront.Game.Content;

namespace Castlefront.Game.Ai;

/// <summary>Troops (and boosters) the opponent calls once when its castle's health falls below <see cref="TowerHitpointsThreshold"/>.</summary>
[Serializable]
public sealed class Reinforcement
{
    /// <summary>Fraction of the castle's full health below which the reinforcement is called.</summary>
    public float TowerHitpointsThreshold = 0.5f;
    public List<UnitData> Units = new();
    public List<BoosterData> BoostersToUse = new();
}
