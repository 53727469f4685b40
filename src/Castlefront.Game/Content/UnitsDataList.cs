namespace Castlefront.Game.Content;

/// <summary>An ordered list of unit kinds; the position of a kind is its identity.</summary>
public sealed class UnitsDataList
{
    public List<UnitData> Units = new();

    /// <summary>The command buttons a selected unit shows.</summary>
    public sealed class UnitButtons
    {
        public bool AttackButton;
        public bool MineButton;
        public bool ShootButton;
        public bool SummonButton;
    }
}
