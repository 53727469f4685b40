using Castlefront.Engine.Animation;
using Castlefront.Engine.Core;

namespace Castlefront.Game.Units;

/// <summary>A unit kind's own animation events ("Shoot", "PickHit", ...), beyond the strike timing and the end of a stun.</summary>
public interface IUnitAnimationEvents
{
    void OnUnitAnimationEvent(string name);
}

/// <summary>
/// Passes the events of a unit's clips to the unit: "WeaponStartHit", "WeaponEndHit" and "OffStun" to every
/// unit, the rest to the kind (<see cref="IUnitAnimationEvents"/>). A dead unit's clips raise nothing but the
/// end of a stun (<see cref="BattleUnit.OffStun"/> checks life itself); a unit switched off at the end of a
/// battle raises nothing.
/// </summary>
public sealed class UnitAnimationEvents : Component, IAnimationEventReceiver
{
    [RuntimeState] private BattleUnit? unit;

    protected override void Awake() => unit = GetComponent<BattleUnit>();

    public void OnAnimationEvent(Animator animator, AnimationClipEvent e)
    {
        var u = unit ??= GetComponent<BattleUnit>();
        if (u == null || !u.Enabled) return;
        switch (e.Name)
        {
            case "OffStun": u.OffStun(); return;
        }
        if (!u.IsAlive) return;
        switch (e.Name)
        {
            case "WeaponStartHit": u.WeaponStartHit(); break;
            case "WeaponEndHit": u.WeaponEndHit(); break;
            default: (u as IUnitAnimationEvents)?.OnUnitAnimationEvent(e.Name); break;
        }
    }
}
