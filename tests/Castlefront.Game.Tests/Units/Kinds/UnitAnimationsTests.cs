/*
 * Checks the animation controllers that UnitAnimations.For builds for the figure kinds. Each case
 * takes one kind, looks up states by the names of UnitState members, and then reads the events on
 * the clip of the state under test.
 */
using Castlefront.Game.Art;
using Castlefront.Game.Combat;
using Castlefront.Game.Units;

namespace Castlefront.Game.Tests.Units.Kinds;

/// <summary>Each kind's state machine has a state for every unit state and raises the events its kind listens for.</summary>
public class UnitAnimationsTests
{
    [Theory]
    [InlineData(FigureKind.Swordsman, UnitState.Attack, "WeaponStartHit,WeaponEndHit")]
    [InlineData(FigureKind.Spearman, UnitState.AttackDist, "WeaponEndHit")]
    [InlineData(FigureKind.Giant, UnitState.Attack, "WeaponEndHit")]
    [InlineData(FigureKind.Archer, UnitState.Attack, "ShowArrowInHand,Shoot,HideArrowInHand")]
    [InlineData(FigureKind.Gunner, UnitState.Attack, "Shoot")]
    [InlineData(FigureKind.Magician, UnitState.Attack, "WeaponEndHit")]
    [InlineData(FigureKind.Catapult, UnitState.Attack, "ShowProjectile,Shoot,HideProjectile")]
    [InlineData(FigureKind.ArmouredVehicle, UnitState.Attack, "Shoot")]
    [InlineData(FigureKind.Miner, UnitState.Mine, "PickHit")]
    [InlineData(FigureKind.Miner, UnitState.Stun, "OffStun")]
    public void EveryUnitStateHasAStateAndTheClipsCarryTheKindsEvents(FigureKind kind, UnitState state, string events)
    {
        var controller = UnitAnimations.For(kind);
        // States are found by enum member name, so a new UnitState member fails here until the
        // tested kinds have a state of that name.
        foreach (var name in Enum.GetNames<UnitState>()) controller.FindState(name).ShouldNotBeNull(name);
        controller.FindParameter("MiningAnimationSpeed").ShouldNotBeNull();
        var clip = controller.FindState(state.ToString())!.Clip;
        var names = clip.Events.Select(e => e.Name).ToList();
        // Only presence is checked: a clip may carry further events, and their order is not
        // compared.
        foreach (var e in events.Split(',')) names.ShouldContain(e);
        UnitAnimations.For(kind).ShouldBeSameAs(controller);
    }
}
