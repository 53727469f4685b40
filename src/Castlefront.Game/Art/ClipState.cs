namespace Castlefront.Game.Art;

/// <summary>
/// The animation states of a figure. The numbers and names match the unit's state and the animator's
/// bool parameters, so a unit state converts with a plain cast.
/// </summary>
public enum ClipState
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

public static class ClipStates
{
    public const int Count = (int)ClipState.Reloading + 1;

    private static readonly string[] Names =
        ["Idle", "Move", "Run", "Mine", "Death", "Victory", "Attack", "AttackObj", "AttackDist", "Stun", "Reloading"];

    /// <summary>The state's name without allocating ("Idle", "Move", …).</summary>
    public static string Name(ClipState state) => (uint)state < (uint)Names.Length ? Names[(int)state] : "Idle";
}
