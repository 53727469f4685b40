namespace Castlefront.Game.Content;

/// <summary>An ordered list of unit kinds; the position of a kind is its identity.</summary>
public sealed class UnitsDataList
{
    public List<UnitData> Units = new();

    /// <summary>The command buttons a selected unit shows.</summary>
    public sealed record UnitButtons
    {
        public bool AttackButton { get; init; }
        public bool MineButton { get; init; }
        public bool ShootButton { get; init; }
        public bool SummonButton { get; init; }
    }
}
