using System.Numerics;
using Castlefront.Game.Battle;
using Castlefront.Game.Battle.Commands;
using Castlefront.Game.State;

namespace Castlefront.Game.Units;

public partial class BattleUnit
{
    private const float JoystickDeadZone = 0.25f;

    // ----- per-frame step -----

    protected override void Update()
    {
        if (!IsAlive || Stunned) return;
        if (selected) ManualControl();
        var position = Transform.Position;
        if ((state == UnitState.Move || state == UnitState.Run) && Vector3.Distance(position, PointToMove) > positionThreshold)
        {
            var d = PointToMove - position;
            var lengthSq = d.LengthSquared();
            if (lengthSq > 1f) d /= MathF.Sqrt(lengthSq);
            MoveDirection = d;
            currentMoveAnimationSpeed = d.Length() * MoveAnimationSpeed;
            FaceX(d.X > 0f);
            var dt = Time.DeltaTime;
            var zCoef = Logic?.zMoveSpeedCoef ?? 5f;
            Transform.Position = position + new Vector3(d.X * MoveSpeed * dt, 0f, d.Z * zCoef * MoveSpeed * dt);
        }
        else if (state != UnitState.Move && state != UnitState.Run)
        {
            MoveDirection = Vector3.Zero;
            currentMoveAnimationSpeed = MoveAnimationSpeed;
        }
        animator?.SetFloat("MoveAnimationSpeed", currentMoveAnimationSpeed);
    }

    private void ManualControl()
    {
        var values = GameValues.Of(World);
        if (state == UnitState.Idle || state == UnitState.Move || state == UnitState.Run)
        {
            var j = values.JoystickDirectionValue;
            if (j.Length() > JoystickDeadZone)
            {
                var target = Transform.Position + new Vector3(j.X, 0f, j.Y);
                var logic = Logic;
                if (logic != null) target = logic.levelBounds.Clamp(target);
                PointToMove = target;
                CurrentState = UnitState.Move;
            }
            else CurrentState = UnitState.Idle;
        }
        if (HeldAction == UnitAction.Attack && state != UnitState.Attack && state != UnitState.Reloading) Attack();
        else if (state == UnitState.Attack && AnimationNormalizedTime > 0.9f) CurrentState = UnitState.Idle;
    }

    /// <summary>What the player holds for the unit under direct control (meaningful while it is selected).</summary>
    protected UnitAction HeldAction => BattleCommands.Of(World).HeldAction;

    /// <summary>Turns the unit to face +x (90° about y) or −x (−90°).</summary>
    protected void FaceX(bool right) =>
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (right ? 90f : -90f) * MathF.PI / 180f);

    /// <summary>True when the unit faces +x.</summary>
    public bool FacingRight => Transform.Forward.X >= 0f;

    // ----- decision step -----

    public virtual void MainAIControl()
    {
        if (!IsAlive)
        {
            if (!Stunned && state != UnitState.Death) CurrentState = UnitState.Death;
            return;
        }
        if (!IsActiveAndEnabled || selected || Stunned || OverrideControl) return;

        OrderStep();

        if (state == UnitState.Attack) AttackFollowUp();
        if (state == UnitState.Move || state == UnitState.Run) MovementFollowUp();
    }

    private void OrderStep()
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
                if (ActiveAttack) AttackOrder();
                break;
        }
    }

    private void AttackOrder()
    {
        CheckClosestWall();
        if (closestWall != null)
        {
            if (closestWall.IsActiveAndEnabled && closestWall.IsAlive) SetTargetToAttack(closestWall);
            return;
        }
        CheckClosestEnemy();
        if (closestEnemyUnit != null)
        {
            if (closestEnemyUnit.IsActiveAndEnabled && closestEnemyUnit.IsAlive) SetTargetToAttack(closestEnemyUnit);
            return;
        }
        var castle = EnemyTower;
        if (castle != null && castle.Exists)
        {
            var castlePosition = castle.Transform.Position;
            if (GroundDistance(castlePosition, Transform.Position) < SelfDefenseRange * 1.25f) AttackEnemyTower();
            else
            {
                PointToMove = new Vector3(castlePosition.X, 0f, Transform.Position.Z);
                if (state != UnitState.Move && state != UnitState.Reloading) CurrentState = UnitState.Move;
            }
            return;
        }
        // No castle to march on (survival, defence levels): the army seeks out the enemies still standing, so
        // a ranged enemy beyond the advance point cannot hold a wave open for ever.
        if (NearestEnemy(float.MaxValue) is { } straggler)
        {
            PointToMove = new Vector3(straggler.Transform.Position.X, 0f, Transform.Position.Z);
            if (state != UnitState.Move && state != UnitState.Reloading) CurrentState = UnitState.Move;
            return;
        }
        if (DefensePoint != null)
        {
            var advance = DefensePoint.Position + new Vector3(50f, 0f, 0f);
            if (GroundDistance(Transform.Position, advance) > positionThreshold)
            {
                PointToMove = advance;
                if (state != UnitState.Move && state != UnitState.Reloading) CurrentState = UnitState.Move;
            }
            else if (state != UnitState.Idle && state != UnitState.Reloading)
            {
                CurrentState = UnitState.Idle;
                Transform.Rotation = DefensePoint.Rotation;
            }
            return;
        }
        if (state != UnitState.Idle && state != UnitState.Reloading) CurrentState = UnitState.Idle;
    }

    private void AttackFollowUp()
    {
        var target = TargetToAttack;
        if (target == null || !target.Exists || !target.IsActiveAndEnabled || !target.IsAlive)
        {
            TargetToAttack = null;
            CurrentState = UnitState.Idle;
            return;
        }
        if (AnimationNormalizedTime <= 0.9f) return;
        var position = Transform.Position;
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

    private void MovementFollowUp()
    {
        Weapon?.CloseStrike();
        if (selected) return;
        var target = TargetToAttack;
        var position = Transform.Position;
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

    public void CheckClosestEnemy()
    {
        if (IsActiveAndEnabled) closestEnemyUnit = FindClosestEnemy();
    }

    public void CheckClosestWall()
    {
        if (IsActiveAndEnabled) closestWall = FindClosestWall();
    }

    /// <summary>
    /// The enemy unit nearest along x within <see cref="SelfDefenseRange"/> (inclusive); dead, invulnerable and
    /// inactive units are skipped; on a tie the one earlier in the enemy side's list wins.
    /// </summary>
    public virtual BattleUnit? FindClosestEnemy() => NearestEnemy(SelfDefenseRange);

    /// <summary>The enemy unit nearest along x within <paramref name="range"/>, skipping the ones that cannot be fought.</summary>
    protected BattleUnit? NearestEnemy(float range)
    {
        var logic = Logic;
        if (logic == null || Owner == null) return null;
        var enemySide = Owner.isPlayer ? logic.Enemy : logic.Player;
        if (enemySide == null) return null;
        return enemySide.UnitsByX.Nearest(Transform.Position.X, range);
    }

    /// <summary>The same search over the battlefield's walls (of both sides).</summary>
    public virtual Wall? FindClosestWall()
    {
        var logic = Logic;
        if (logic == null) return null;
        var walls = logic.Walls;
        var x = Transform.Position.X;
        Wall? best = null;
        var bestDistance = float.MaxValue;
        for (var i = 0; i < walls.Count; i++)
        {
            var w = walls[i];
            if (w == null || !w.Exists || !w.IsAlive || w.Invulnerable || !w.IsActiveAndEnabled) continue;
            var d = MathF.Abs(w.Transform.Position.X - x);
            if (d > SelfDefenseRange || d >= bestDistance) continue;
            best = w;
            bestDistance = d;
        }
        return best;
    }

    /// <summary>The point two half-widths back from the target's nearest point, towards this unit's side.</summary>
    protected Vector3 EngagementPoint(Damageable target, out Vector3 closest)
    {
        var position = Transform.Position;
        closest = target.ClosestPoint(position);
        var s = target.Transform.Position.X >= position.X ? 1f : -1f;
        return closest + new Vector3(-2f * unitWidth * s, 0f, 0f);
    }

    /// <summary>Takes <paramref name="target"/> as the target and walks to the engagement point, or attacks when close enough.</summary>
    public void SetTargetToAttack(Damageable? target)
    {
        if (target == null || !target.Exists || !target.IsAlive || !target.IsActiveAndEnabled)
        {
            TargetToAttack = null;
            return;
        }
        TargetToAttack = target;
        var position = Transform.Position;
        var e = EngagementPoint(target, out var c);
        if (Melee)
        {
            if (Vector3.Distance(position, e) > positionThreshold && Vector3.Distance(position, c) > 2.3f * unitWidth)
            {
                PointToMove = e;
                if (!Stunned && state != UnitState.Move && state != UnitState.Attack && state != UnitState.Reloading)
                    CurrentState = UnitState.Move;
                return;
            }
            if (!Stunned && state != UnitState.Reloading) CurrentState = UnitState.Attack;
            return;
        }
        if (Vector3.Distance(position, e) > SelfDefenseRange)
        {
            PointToMove = e;
            if (!Stunned && state != UnitState.Attack && state != UnitState.Reloading) CurrentState = UnitState.Move;
            return;
        }
        if (Stunned) PointToMove = e;
        else CurrentState = UnitState.Attack;
    }
}
