using System.Numerics;
using Castlefront.Game.Combat;
using Castlefront.Game.State;

namespace Castlefront.Game.Units;

/// <summary>Direct control: the player selects a unit of theirs, steers it with the joystick and strikes.</summary>
public partial class BattleUnit
{
    private const float JoystickDeadZone = 0.25f;

    // ----- commands -----

    public virtual void Attack()
    {
        if (!Stunned) CurrentState = UnitState.Attack;
    }

    /// <summary>The player touched the unit: a living unit of the player's side asks to be selected (a battle command, taken at the next step).</summary>
    public void Select()
    {
        if (!IsAlive || Owner == null || !Owner.IsPlayer) return;
        PointToMove = Transform.Position;
        Battlefield?.SelectUnit(this);
    }

    protected virtual void OnSelectionChanged(BattleUnit unit, bool value)
    {
        if (value) return;
        if (behaviour == UnitBehaviour.Shelter) MoveToShelter();
        else if (behaviour == UnitBehaviour.Defense) MoveToDefensePoint();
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
                var field = Battlefield;
                if (field != null) target = field.LevelBounds.Clamp(target);
                PointToMove = target;
                CurrentState = UnitState.Move;
            }
            else CurrentState = UnitState.Idle;
        }
        if (HeldAction == UnitAction.Attack && state != UnitState.Attack && state != UnitState.Reloading) Attack();
        else if (state == UnitState.Attack && AnimationNormalizedTime > 0.9f) CurrentState = UnitState.Idle;
    }

    /// <summary>What the player holds for the unit under direct control (meaningful while it is selected).</summary>
    protected UnitAction HeldAction => Battlefield?.HeldAction ?? UnitAction.None;
}
