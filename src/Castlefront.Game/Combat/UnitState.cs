namespace Castlefront.Game.Combat;

/// <summary>What a unit is doing, for its animation and actions.</summary>
public enum UnitState
{
    Idle = 0,
    Move = 1,
    Run = 2,
    Mine = 3,
    Death = 4,
    Victory = 5,
    Attack = 6,
    AttackObj = 7,
    AttackDist = 8,
    Stun = 9,
    Reloading = 10,
}

/// <summary>What the decision step last decided.</summary>
public enum BattleState
{
    MovingToDefensePoint = 0,
    MovingToShelter = 1,
    StayingOnDefensePoint = 2,
    AttackingEnemy = 3,
    AttackingTower = 4,
}
