/*
 * Ends each blow of a spearman by hurling a copy of its spear for as long as throwing is set. The
 * clip event behind WeaponEndHit calls ThrowSpear, which clones the held weapon, hides it for a
 * second and hands the clone to Launch a moment later. Update handles the manual order: it starts
 * the AttackDist state and, near the end of that clip, restores the weapon and clears throwing.
 */
using System.Numerics;
using Castlefront.Engine.Physics;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Utilities;

namespace Castlefront.Game.Units;

/// <summary>
/// The spearman fights at contact and hurls a copy of its spear at the end of a blow while <see cref="throwing"/>
/// is set (from the start, and again after each manual throw order).
/// </summary>
public class Spearman : BattleUnit
{

    public UnitItem? Helmet;
    public UnitItem? Shield;
    public float throwReloadingTime = 5f;
    public float throwDamageMultiplier = 2f;
    public float throwForceMultiplier = 5f;
    public List<string> throwSounds = new();
    public float throwTimer;
    public bool throwReloaded = true;
    /// <summary>
    /// Starts true, so blows throw without any order; this class clears it only when a selected
    /// unit's AttackDist clip passes 90%.
    /// </summary>
    public bool throwing = true;

    /// <summary>The last spear thrown.</summary>
    public Weapon? LastThrownSpear { get; private set; }
    public Vector3 LastThrowAim { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Type = UnitType.Spearman;
    }

    public override void SetItems()
    {
        Equipment.Fit(this);
        Helmet = Equipment.Find(this, ItemType.Helmet);
        Shield = Equipment.Find(this, ItemType.Shield);
    }

    protected override void Update()
    {
        base.Update();
        if (!IsAlive) return;
        if (!throwReloaded) throwTimer += Time.DeltaTime;
        if (!Selected) return;
        // A throw already under way, or a blow, must finish first; otherwise holding the action
        // would restart AttackDist each frame and it would never reach 90%.
        if (HeldAction == UnitAction.Shoot && CurrentState != UnitState.Attack && CurrentState != UnitState.AttackDist)
        {
            throwing = true;
            CurrentState = UnitState.AttackDist;
            throwReloaded = false;
        }
        else if (CurrentState == UnitState.AttackDist && AnimationNormalizedTime > 0.9f)
        {
            SetWeapon(true);
            Weapon?.SetCollider(false);
            CurrentState = UnitState.Idle;
            throwing = false;
        }
    }

    public override void WeaponEndHit()
    {
        if (throwing) ThrowSpear(closestEnemyUnit);
    }

    public void SetWeapon(bool shown) => Weapon?.GameObject.SetActive(shown);

    /// <summary>Hurls a copy of the held spear towards a point above <paramref name="target"/> (or ahead at reach).</summary>
    public void ThrowSpear(BattleUnit? target)
    {
        var held = Weapon;
        if (held == null) return;
        if (throwSounds.Count > 0) _ = throwSounds[World.CosmeticRandom.Range(0, throwSounds.Count)];
        held.SetCollider(true);
        // Cloned before the held spear is hidden, at the same pose and under the same parent, so
        // the copy starts exactly where the hand holds it.
        var spear = World.Instantiate(held, held.Transform.Position, held.Transform.Rotation, held.Transform.Parent);
        SetWeapon(false);
        LastThrownSpear = spear;
        World.Tweens.DelayedCall(1f, () =>
        {
            // The held spear may have been destroyed during the one-second wait.
            if (!held.Exists) return;
            held.GameObject.SetActive(true);
            held.SetCollider(false);
        }, GameObject);
        World.Tweens.DelayedCall(0.02f, () => Launch(spear, target), GameObject);
    }

    private void Launch(Weapon spear, BattleUnit? target)
    {
        if (!spear.Exists) return;
        var go = spear.GameObject;
        var body = go.GetComponent<Rigidbody>() ?? go.AddComponent<Rigidbody>();
        var lifetime = go.GetComponent<AutoDestructable>() ?? go.AddComponent<AutoDestructable>();
        lifetime.lifeTime = 2f;
        spear.SetCollider(true);
        var level = Battlefield?.LevelRoot;
        spear.Transform.SetParent(level, worldPositionStays: true);
        var s = Utils.FacesPlusX(Transform) ? 1f : -1f;
        spear.Transform.Rotation = Utils.YRotation(s * 90f);
        var p = Transform.Position;
        // Without a living object to aim at, the throw goes ahead: at x = 10, facing +x with reach
        // 3, it aims at x = 13, height 5.
        var aim = target != null && target.Exists
            ? target.Transform.Position + new Vector3(0f, 5f, 0f)
            : new Vector3(p.X + s * SelfDefenseRange, 5f, p.Z);
        aim += World.Random.InsideUnitSphere * 0.5f;
        LastThrowAim = aim;
        // Direction runs from the unit's own position, not the spear's; VelocityChange ignores
        // mass, so the multiplier is the speed gained.
        body.AddForce(Utils.SafeNormalize(aim - p) * throwForceMultiplier, ForceMode.VelocityChange);
    }
}
