using Castlefront.Game.Battle;
using Castlefront.Game.Core;

namespace Castlefront.Game.Units;

/// <summary>
/// An archer on a castle wall, manned while units shelter inside. Kept simple for now: it stands, takes the
/// nearest enemy in range and shoots it once per attack cycle.
/// </summary>
public class TowerArcher : BattleUnit
{
    public override void MainAIControl()
    {
        if (!IsActiveAndEnabled) return;
        var level = ServiceLocator.GetService<LevelManager>(World, false);
        if (level != null && (level.Completed || level.Failed)) return;
        CheckClosestEnemy();
        var enemy = ClosestEnemyUnit;
        if (enemy != null)
        {
            TargetToAttack = enemy;
            FaceX(enemy.Transform.Position.X > Transform.Position.X);
            if (CurrentState != UnitState.AttackDist) CurrentState = UnitState.AttackDist;
        }
        else
        {
            TargetToAttack = null;
            if (CurrentState != UnitState.Idle && CurrentState != UnitState.Victory) CurrentState = UnitState.Idle;
        }
    }

    /// <summary>Archers stand on the wall: no walking.</summary>
    protected override void Update() { }
}
