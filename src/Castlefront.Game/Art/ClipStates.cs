using Castlefront.Game.Combat;

namespace Castlefront.Game.Art;

/// <summary>The figures' animation clips, one a unit state and numbered as the states are.</summary>
public static class ClipStates
{
    public const int Count = (int)UnitState.Reloading + 1;

    private static readonly string[] Names =
        ["Idle", "Move", "Run", "Mine", "Death", "Victory", "Attack", "AttackObj", "AttackDist", "Stun", "Reloading"];

    /// <summary>The state's name without allocating ("Idle", "Move", …).</summary>
    public static string Name(UnitState state) => (uint)state < (uint)Names.Length ? Names[(int)state] : "Idle";
}
