using Castlefront.Engine.Core;
using System.Numerics;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;

namespace Castlefront.Game.Units;

/// <summary>
/// A miner, kept simple for now: unless sheltering it walks to the nearest free mine, digs a cart of gold,
/// carries it to its castle and delivers it to its side, and again.
/// </summary>
public class Miner : BattleUnit
{
    public int MaxGoldInCart = 10;
    /// <summary>Seconds of digging for one cart.</summary>
    public float MiningTime = 3f;
    /// <summary>How close to a mine the miner digs.</summary>
    public float MineReach = 1.2f;
    /// <summary>Factor on the digging speed (the mining booster raises it for a while).</summary>
    public float MiningSpeed = 1f;

    [RuntimeState] private Mine? mine;
    [RuntimeState] private float digTimer;
    [field: RuntimeState] public int CarriedGold { get; private set; }
    public Mine? CurrentMine => mine;

    protected override void ApplyBonus(BonusParam param, float value)
    {
        switch (param)
        {
            case BonusParam.MaxGoldInCart: MaxGoldInCart = (int)(MaxGoldInCart * (1f + value / 100f)); break;
            case BonusParam.MiningSpeed: MiningTime *= 1f - value / 100f; break;
            default: base.ApplyBonus(param, value); break;
        }
    }

    /// <summary>Sets the digging speed factor and the digging animation's speed.</summary>
    public void SetMiningSpeed(float value)
    {
        MiningSpeed = value;
        animator?.SetFloat("MiningAnimationSpeed", value);
    }

    /// <summary>Hands the carried gold to the side.</summary>
    public void DeliverGold()
    {
        if (CarriedGold <= 0 || Owner == null) return;
        Owner.Gold = Owner.Gold + CarriedGold;
        CarriedGold = 0;
    }

    public override void MainAIControl()
    {
        if (!IsAlive || !IsActiveAndEnabled || Selected || Stunned || OverrideControl ||
            Behaviour == Battle.UnitBehaviour.Shelter || TargetToAttack != null)
        {
            if (Behaviour == Battle.UnitBehaviour.Shelter || !IsAlive) LeaveMine();
            base.MainAIControl();
            return;
        }
        var position = Transform.Position;
        if (CarriedGold > 0)
        {
            var castle = Owner?.Tower;
            if (castle?.UnitSpawnPoint == null) { CarriedGold = 0; return; }
            var home = castle.UnitSpawnPoint.Position;
            if (GroundDistance(position, home) <= positionThreshold) DeliverGold();
            else
            {
                PointToMove = home;
                if (CurrentState != UnitState.Move) CurrentState = UnitState.Move;
            }
            return;
        }
        if (mine == null || !mine.Exists) mine = FindFreeMine();
        if (mine == null)
        {
            base.MainAIControl();
            return;
        }
        var spot = new Vector3(mine.Transform.Position.X, 0f, position.Z);
        if (GroundDistance(position, spot) > MineReach)
        {
            PointToMove = spot;
            if (CurrentState != UnitState.Move) CurrentState = UnitState.Move;
        }
        else if (CurrentState != UnitState.Mine)
        {
            digTimer = 0f;
            CurrentState = UnitState.Mine;
        }
    }

    protected override void Update()
    {
        base.Update();
        if (!IsAlive || CurrentState != UnitState.Mine) return;
        digTimer += Time.DeltaTime * MiningSpeed;
        if (digTimer < MiningTime) return;
        CarriedGold = MaxGoldInCart;
        LeaveMine();
        CurrentState = UnitState.Idle;
    }

    private void LeaveMine()
    {
        mine?.TryRemoveMiner(this);
        mine = null;
    }

    private Mine? FindFreeMine()
    {
        var logic = Logic;
        if (logic == null) return null;
        Mine? best = null;
        var bestDistance = float.MaxValue;
        var x = Transform.Position.X;
        foreach (var m in logic.Mines)
        {
            if (m == null || !m.Exists || !m.isFree) continue;
            var d = MathF.Abs(m.Transform.Position.X - x);
            if (d < bestDistance) { best = m; bestDistance = d; }
        }
        best?.TryAddMiner(this);
        return best;
    }

    public override void OnDied()
    {
        LeaveMine();
        base.OnDied();
    }
}
