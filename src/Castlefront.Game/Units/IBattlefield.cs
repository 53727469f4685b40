using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;

namespace Castlefront.Game.Units;

/// <summary>
/// What a unit asks of the battle it fights in: the sides and the enemy search, the battlefield's walls, mines,
/// walkable lane and root, the player's selection, new units (a magician's minions), the look of upgrade levels
/// and whether the level has ended. The battle hands it to every unit it makes, and to its castles' archers.
/// </summary>
public interface IBattlefield
{
    ISide? Player { get; }
    ISide? Enemy { get; }

    /// <summary>The living, fightable unit of <paramref name="side"/>'s opponent nearest along x within <paramref name="range"/>.</summary>
    BattleUnit? NearestEnemy(ISide side, float x, float range);

    /// <summary>The walls of both sides.</summary>
    IReadOnlyList<Wall> Walls { get; }
    IReadOnlyList<Mine> Mines { get; }
    /// <summary>The walkable lane; a steered unit stays inside it.</summary>
    Bounds3 LevelBounds { get; }
    /// <summary>How much faster than along the lane a unit walks in depth (z).</summary>
    float ZMoveSpeedCoef { get; }
    /// <summary>The battlefield's root, under which loose objects (thrown spears, left carts) are kept.</summary>
    Transform? LevelRoot { get; }

    /// <summary>The unit the player controls, if any.</summary>
    BattleUnit? SelectedUnit { get; }
    /// <summary>Asks for <paramref name="unit"/> to be selected (a battle command, taken at the next step; refused while another one is selected).</summary>
    void SelectUnit(BattleUnit unit);
    void DeselectUnit();
    /// <summary>The action the player holds for the unit under direct control; <see cref="UnitAction.None"/> when none.</summary>
    UnitAction HeldAction { get; }

    /// <summary>Makes a unit of <paramref name="kind"/> for <paramref name="owner"/>, the one way units are made.</summary>
    BattleUnit SpawnUnit(ISide owner, UnitData kind, Vector3 position, Quaternion rotation);

    /// <summary>The visual of <paramref name="track"/>'s <paramref name="level"/> (a chosen vehicle skin stands for the top level).</summary>
    TemplateRef? UpgradeObject(UpgradeData track, int level);

    bool LevelCompleted { get; }
    bool LevelFailed { get; }
}
