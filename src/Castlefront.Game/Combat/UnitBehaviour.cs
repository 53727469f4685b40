namespace Castlefront.Game.Combat;

/// <summary>The army order of a side.</summary>
public enum UnitBehaviour
{
    Shelter = 0,
    Defense = 1,
    Attack = 2,
}
