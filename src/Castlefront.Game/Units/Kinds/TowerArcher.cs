/*
 * Runs an archer that stands still on a castle wall and shoots whatever enemy it holds as closest.
 * MainAIControl picks that enemy, Update turns it into TargetToAttack and a state, and LateUpdate
 * tilts the torso towards it. The shot itself waits for the attack clip, whose "Shoot" event
 * arrives through OnUnitAnimationEvent. Both update methods replace the base versions outright, so
 * walking and other base behaviour in them does not run here.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Utilities;

namespace Castlefront.Game.Units;

/// <summary>
/// An archer on its castle's wall, manned while units shelter inside: it cannot be hurt, never walks, takes the
/// nearest enemy in reach along x and shoots it with a flat, leading shot.
/// </summary>
public class TowerArcher : BattleUnit, IUnitAnimationEvents
{
    public GameObject? arrowInHand;
    public GameObject? arrowPrefab;
    public float bowForce = 50f;
    public Transform? Torso;

    protected override void Awake()
    {
        base.Awake();
        Type = UnitType.Archer;
        // The engine's animation state machine drives the archer when it has one.
        if (GetComponent<Engine.Animation.Animator>() is { } engineAnimator) animator = new AnimatorAdapter(engineAnimator);
    }

    public override void SetItems() => Equipment.Fit(this);

    protected override void Start()
    {
        // Set before base.Start, so the base start-up already finds the override on.
        OverrideControl = true;
        base.Start();
        SetWeaponParameters();
    }

    /// <summary>The bow shoots the archer's arrows flat, leading a walking target.</summary>
    public void SetWeaponParameters()
    {
        // Needs the weapon in place, hence the call after base.Start; a weapon that is not a
        // ThrowingWeapon is left as it is.
        if (Weapon is not ThrowingWeapon bow) return;
        if (arrowPrefab != null) bow.projectilePrefab = arrowPrefab;
        bow.useCorrection = true;
        bow.useBallistics = false;
        bow.forceCoef = bowForce;
    }

    public override void MainAIControl()
    {
        if (IsActiveAndEnabled) Hold(ref closestEnemyUnit, FindClosestEnemy());
    }

    protected override void Update()
    {
        var field = Battlefield;
        // A lost level freezes the archer in its current state, while a won one moves it to
        // Victory.
        if (field != null && field.LevelFailed) return;
        if (field != null && field.LevelCompleted)
        {
            if (CurrentState != UnitState.Victory) CurrentState = UnitState.Victory;
            return;
        }
        if (closestEnemyUnit != null)
        {
            TargetToAttack = closestEnemyUnit;
            CurrentState = UnitState.Attack;
        }
        else CurrentState = UnitState.Idle;
    }

    protected override void LateUpdate()
    {
        var field = Battlefield;
        if (field != null && field.LevelFailed) return;
        if (field != null && field.LevelCompleted)
        {
            if (CurrentState != UnitState.Victory) CurrentState = UnitState.Victory;
            return;
        }
        var target = TargetToAttack;
        if (Torso == null || !IsAlive || target == null || !target.Exists || !target.IsAlive) return;
        var a = Utils.AngleBetweenVector2(new Vector2(target.Transform.Position.X, target.Transform.Position.Y),
            new Vector2(Torso.Position.X, Torso.Position.Y));
        // Angles past 90 are folded back, so a target on either side gives the same tilt: 150
        // becomes 30, while 60 stays 60. Left or right is handled by FaceX in Shoot.
        Torso.LocalEulerAngles = new Vector3(0f, 0f, a > 90f ? 180f - a : a);
    }

    public void Shoot()
    {
        // Refreshed at each shot, even when no arrow leaves, so the clip follows the current
        // attack speed.
        Animator?.SetFloat("AttackAnimationSpeed", CurrentAttackAnimationSpeed);
        var target = TargetToAttack;
        if (Weapon is not ThrowingWeapon bow || target == null || !target.Exists) return;
        FaceX(target.Transform.Position.X > Transform.Position.X);
        bow.Unit ??= this;
        // The arrow gets its shooter only if Fire succeeded and the projectile carries a Weapon.
        if (bow.Fire(target.Transform) && bow.SpawnedProjectile?.GetComponent<Weapon>() is { } arrow) arrow.Unit = this;
    }

    public void ShowArrowInHand() => arrowInHand?.SetActive(true);
    public void HideArrowInHand() => arrowInHand?.SetActive(false);

    /// <summary>
    /// Shelter and defence orders are swallowed, which keeps the archer at its post.
    /// </summary>
    public override void MoveToShelter() { }
    public override void MoveToDefensePoint() { }

    /// <summary>Castle archers shoot only; their blow events do nothing.</summary>
    public override void WeaponStartHit() { }

    public void OnUnitAnimationEvent(string name)
    {
        // UnitAnimationEvents has already dropped events of dead or disabled units; names not
        // listed here are ignored.
        switch (name)
        {
            case "Shoot": Shoot(); break;
            case "ShowArrowInHand": ShowArrowInHand(); break;
            case "HideArrowInHand": HideArrowInHand(); break;
        }
    }
}
