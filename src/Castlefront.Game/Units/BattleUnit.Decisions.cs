using System.Numerics;
using Castlefront.Game.Combat;

namespace Castlefront.Game.Units;

public partial class BattleUnit
{
    // ----- decision step -----

    public virtual void MainAIControl()
    {
        if (!IsAlive)
        {
            if (!Stunned && state != UnitState.Death) CurrentState = UnitState.Death;
            return;
        }
        if (!IsActiveAndEnabled || selected || Stunned || OverrideControl) return;

        // Nothing in the step moves the unit: where it stands, once read, serves the follow-ups too.
        var standing = OrderStep();

        if (state == UnitState.Attack) AttackFollowUp(standing);
        if (state == UnitState.Move || state == UnitState.Run) MovementFollowUp(standing);
    }

    /// <summary>Carries out the order; returns where the unit stands when it had to look.</summary>
    private Vector3? OrderStep()
    {
        switch (behaviour)
        {
            case UnitBehaviour.Shelter:
                if (Owner?.Tower != null) MoveToShelter();
                break;
            case UnitBehaviour.Defense:
                if (!ActiveDefense) break;
                CheckClosestEnemy();
                var enemy = closestEnemyUnit;
                if (enemy != null && enemy.IsAlive && enemy.IsActiveAndEnabled && DefensePoint != null &&
                    XDistance(enemy.Transform.Position, DefensePoint.Position) < SelfDefenseRange + 15f)
                    AttackClosestEnemy();
                else if (DefensePoint != null)
                {
                    if (GroundDistance(Transform.Position, DefensePoint.Position) > positionThreshold) MoveToDefensePoint();
                    else
                    {
                        CurrentBattleState = BattleState.StayingOnDefensePoint;
                        CurrentState = UnitState.Idle;
                        Transform.Rotation = DefensePoint.Rotation;
                    }
                }
                break;
            case UnitBehaviour.Attack:
                if (ActiveAttack) return AttackOrder();
                break;
        }
        return null;
    }

    private Vector3 AttackOrder()
    {
        var position = Transform.Position;
        CheckClosestWall(position.X);
        if (closestWall != null)
        {
            if (closestWall.IsActiveAndEnabled && closestWall.IsAlive) SetTargetToAttack(closestWall);
            return position;
        }
        CheckClosestEnemy(position.X);
        if (closestEnemyUnit != null)
        {
            if (closestEnemyUnit.IsActiveAndEnabled && closestEnemyUnit.IsAlive) SetTargetToAttack(closestEnemyUnit);
            return position;
        }
        var castle = EnemyTower;
        if (castle != null && castle.Exists)
        {
            var castlePosition = castle.Transform.Position;
            if (GroundDistance(castlePosition, position) < SelfDefenseRange * 1.25f) AttackEnemyTower();
            else
            {
                PointToMove = new Vector3(castlePosition.X, 0f, position.Z);
                if (state != UnitState.Move && state != UnitState.Reloading) CurrentState = UnitState.Move;
            }
            return position;
        }
        // No castle to march on (survival, defence levels): the army seeks out the enemies still standing, so
        // a ranged enemy beyond the advance point cannot hold a wave open for ever.
        if (NearestEnemy(float.MaxValue) is { } straggler)
        {
            PointToMove = new Vector3(straggler.Transform.Position.X, 0f, position.Z);
            if (state != UnitState.Move && state != UnitState.Reloading) CurrentState = UnitState.Move;
            return position;
        }
        if (DefensePoint != null)
        {
            var advance = DefensePoint.Position + new Vector3(50f, 0f, 0f);
            if (GroundDistance(position, advance) > positionThreshold)
            {
                PointToMove = advance;
                if (state != UnitState.Move && state != UnitState.Reloading) CurrentState = UnitState.Move;
            }
            else if (state != UnitState.Idle && state != UnitState.Reloading)
            {
                CurrentState = UnitState.Idle;
                Transform.Rotation = DefensePoint.Rotation;
            }
            return position;
        }
        if (state != UnitState.Idle && state != UnitState.Reloading) CurrentState = UnitState.Idle;
        return position;
    }

    private void AttackFollowUp(Vector3? standing)
    {
        var target = TargetToAttack;
        if (target == null || !target.Exists || !target.IsActiveAndEnabled || !target.IsAlive)
        {
            TargetToAttack = null;
            CurrentState = UnitState.Idle;
            return;
        }
        if (AnimationNormalizedTime <= 0.9f) return;
        var position = standing ?? Transform.Position;
        if (Melee)
        {
            FaceX(target.Transform.Position.X > position.X);
            var e = EngagementPoint(target, out _);
            if (GroundDistance(position, e) > positionThreshold) CurrentState = UnitState.Move;
        }
        else
        {
            var c = target.ClosestPoint(position);
            if (GroundDistance(position, c) > SelfDefenseRange)
            {
                PointToMove = c;
                CurrentState = UnitState.Move;
            }
        }
    }

    private void MovementFollowUp(Vector3? standing)
    {
        Weapon?.CloseStrike();
        if (selected) return;
        var target = TargetToAttack;
        var position = standing ?? Transform.Position;
        if (target != null && target.Exists && target.IsAlive && target.IsActiveAndEnabled)
        {
            if (Melee)
            {
                if (GroundDistance(position, PointToMove) <= positionThreshold && !IsMoving(target) && state != UnitState.Reloading)
                    CurrentState = UnitState.Attack;
            }
            else if (behaviour == UnitBehaviour.Attack && state != UnitState.Reloading) SetTargetToAttack(target);
        }
        if (state != UnitState.Move && state != UnitState.Run) return;
        if (GroundDistance(position, PointToMove) > positionThreshold) return;

        var castle = Owner?.Tower;
        if (behaviour == UnitBehaviour.Shelter && castle != null && castle.UnitSpawnPoint != null &&
            SamePosition(PointToMove, castle.UnitSpawnPoint.Position))
        {
            castle.CoverUnit(this);
            return;
        }
        if (ActiveDefense && behaviour == UnitBehaviour.Defense && DefensePoint != null &&
            SamePosition(PointToMove, DefensePoint.Position) && state != UnitState.Reloading)
        {
            CurrentState = UnitState.Idle;
            Transform.Rotation = DefensePoint.Rotation;
            return;
        }
        if (ActiveAttack && behaviour == UnitBehaviour.Attack && state != UnitState.Reloading)
        {
            if (TargetToAttack == null && (EnemyTower == null || !EnemyTower.Exists))
            {
                CurrentState = UnitState.Idle;
                if (DefensePoint != null) Transform.Rotation = DefensePoint.Rotation;
            }
            else if (!IsMoving(TargetToAttack)) CurrentState = UnitState.Attack;
        }
    }

    private static bool IsMoving(Damageable? target) =>
        target is BattleUnit u && (u.CurrentState == UnitState.Move || u.CurrentState == UnitState.Run);

    // ----- order operations -----

    public virtual void MoveToShelter()
    {
        var castle = Owner?.Tower;
        if (castle == null || castle.UnitSpawnPoint == null) return;
        CurrentBattleState = BattleState.MovingToShelter;
        SetTargetToAttack(null);
        PointToMove = castle.UnitSpawnPoint.Position;
        if (!Stunned) CurrentState = UnitState.Move;
    }

    public virtual void MoveToDefensePoint()
    {
        CurrentBattleState = BattleState.MovingToDefensePoint;
        SetTargetToAttack(null);
        if (DefensePoint != null) PointToMove = DefensePoint.Position;
        if (!Stunned) CurrentState = UnitState.Move;
    }

    public virtual void AttackClosestEnemy()
    {
        CurrentBattleState = BattleState.AttackingEnemy;
        if (closestEnemyUnit != null && closestEnemyUnit.IsAlive) SetTargetToAttack(closestEnemyUnit);
    }

    public virtual void AttackEnemyTower()
    {
        if (EnemyTower != null && EnemyTower.Exists) SetTargetToAttack(EnemyTower);
    }

    public virtual void SelfDefense()
    {
        var attacker = lastAttackingUnit;
        if (attacker != null && attacker.Exists && Vector3.Distance(attacker.Transform.Position, Transform.Position) <= SelfDefenseRange)
            SetTargetToAttack(attacker);
    }
}
