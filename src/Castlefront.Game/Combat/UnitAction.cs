namespace Castlefront.Game.Combat;

/// <summary>The actions a unit under direct control can be told to do.</summary>
public enum UnitAction
{
    None,
    Attack,
    Shoot,
    Mine,
    Summon,
}
