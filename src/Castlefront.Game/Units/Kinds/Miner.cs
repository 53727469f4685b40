using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Physics;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Utilities;

namespace Castlefront.Game.Units;

/// <summary>
/// The economy unit: walks to the nearest free mine, digs until its cart is full (five productive blows),
/// pulls the cart to its castle, unloads the gold into the side's treasury and goes back. A selected miner digs
/// where the player makes it dig; blows count only inside a mine's area.
/// </summary>
public sealed class Miner : BattleUnit, IUnitAnimationEvents, ITriggerEnterHandler, ITriggerExitHandler
{
    public const string MineTag = "Mine";
    /// <summary>Fullness one productive blow adds.</summary>
    public const float goldPerHit = 0.2f;

    public Cart? Cart;
    public GameObject? hitParticlesPrefab;
    public Transform? cartLeavedPoint;
    public float MiningSpeed = 1f;
    public int MaxGoldInCart = 100;
    public List<string> pickHitSounds = new();
    public List<string> unloadGoldSounds = new();
    public FloatingText? goldPopupPrefab;
    public float goldTextSize = 0.6f;
    public Color goldTextColor = Color.Hex("#F2C230");

    [RuntimeState] private Engine.Animation.Animator? cartAnimator;
    [RuntimeState] private Transform? cartParent;
    [RuntimeState] private Vector3 cartLocalPosition;
    [RuntimeState] private Quaternion cartLocalRotation = Quaternion.Identity;
    [RuntimeState] private float packFullness;
    [RuntimeState] private Mine? targetMine;
    [RuntimeState] private Mine? closestMine;
    [RuntimeState] private bool isFull;
    [RuntimeState] private bool cartTaken = true;

    public Mine? TargetMine => targetMine;
    public Mine? ClosestMine => closestMine;
    public bool IsFull => isFull;
    public bool CartTaken => cartTaken;
    /// <summary>Gold the cart would deliver now.</summary>
    public int CarriedGold => (int)(packFullness * MaxGoldInCart);
    /// <summary>The last sound picked (pick or unload).</summary>
    public string? LastMinerSound { get; private set; }
    /// <summary>Gold of the last unloading.</summary>
    public int LastUnloadedGold { get; private set; }

    public float PackFullness
    {
        get => packFullness;
        set
        {
            packFullness = Math.Clamp(value, 0f, 1f);
            if (Cart?.CollectedGold != null)
            {
                var t = Cart.CollectedGold.Transform;
                var s = t.LocalScale;
                t.LocalScale = new Vector3(s.X, s.Y, packFullness);
            }
            if (packFullness > 0f)
            {
                if (Cart?.FullnessBar != null)
                {
                    if (Selected) Cart.FullnessBar.Show();
                    else Cart.FullnessBar.Hide();
                }
            }
            else
            {
                Cart?.FullnessBar?.Hide();
                Cart?.GoldParticles?.SetActive(false);
            }
            if (packFullness == 1f && !isFull)
            {
                isFull = true;
                if (targetMine != null) targetMine.TryRemoveMiner(this);
                Cart?.GoldParticles?.SetActive(true);
            }
            Cart?.FullnessBar?.UpdateValue(packFullness);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        Type = UnitType.Miner;
    }

    protected override void OnEnable()
    {
        ForgetShownAnimation();
        SetMiningSpeed(MiningSpeed);
    }

    public void SetMiningSpeed(float value)
    {
        MiningSpeed = value;
        Animator?.SetFloat("MiningAnimationSpeed", value);
    }

    public override void SetItems()
    {
        ReplaceWeaponWithUpgrade = true;
        Equipment.Fit(this);
        Cart = GameObject.GetComponentInChildren<Cart>();
        if (Cart == null) return;
        cartParent = Cart.Transform.Parent;
        cartLocalPosition = Cart.Transform.LocalPosition;
        cartLocalRotation = Cart.Transform.LocalRotation;
        SetCartTaken(true);
        cartAnimator = Cart.Animator;
    }

    protected override void Start()
    {
        base.Start();
        Cart?.FullnessBar?.SetMaxValue(1f);
        PackFullness = 0f;
        isFull = false;
        targetMine = FindClosestMine();
    }

    public override void ApplyUpgrades()
    {
        // The mining cycle is the miner's answer to the defend and attack orders: the order step of the base
        // decision step would pull it off its mine towards its post, so it leaves those orders to the cycle.
        ActiveDefense = false;
        ActiveAttack = false;
        base.ApplyUpgrades();
        if (Data == null) return;
        foreach (var track in Data.Upgrades)
        {
            var level = Owner?.GetUpgradeLevel(track) ?? 0;
            if (level < 0 || level >= track.Levels.Count) continue;
            var bonuses = track.Levels[level].Bonuses;
            if (bonuses.TryGetValue(BonusParam.MiningSpeed, out var speed)) SetMiningSpeed(MiningSpeed * (1f + speed / 100f));
            else if (bonuses.TryGetValue(BonusParam.MaxGoldInCart, out var extra)) MaxGoldInCart += (int)(extra * MaxGoldInCart / 100f);
        }
    }

    // ----- mines -----

    /// <summary>The free mine nearest to the miner (full distance); the first listed wins a tie.</summary>
    public Mine? FindClosestMine()
    {
        var field = Battlefield;
        if (field == null) return null;
        Mine? best = null;
        var bestDistance = float.MaxValue;
        var position = Transform.Position;
        var mines = field.Mines;
        for (var i = 0; i < mines.Count; i++)
        {
            var m = mines[i];
            if (m == null || !m.Exists || !m.isFree) continue;
            var d = Vector3.Distance(m.Transform.Position, position);
            if (d < bestDistance)
            {
                best = m;
                bestDistance = d;
            }
        }
        return best;
    }

    public void MoveToClosestMine()
    {
        targetMine = FindClosestMine();
        if (targetMine == null) return;
        PointToMove = targetMine.Transform.Position;
        CurrentState = UnitState.Move;
    }

    public void MoveToTower()
    {
        var spawn = Owner?.Tower?.UnitSpawnPoint;
        if (spawn != null) PointToMove = spawn.Position;
        CurrentState = UnitState.Move;
    }

    /// <summary>Starts digging where the miner stands.</summary>
    public void Mine()
    {
        if (!Selected) targetMine?.TryAddMiner(this);
        else if (targetMine != null)
        {
            targetMine.TryRemoveMiner(this);
            targetMine = null;
        }
        if (closestMine != null)
            Transform.Rotation = Utils.YRotation(closestMine.Transform.EulerAngles.Y);
        SetCartTaken(false);
        CurrentState = UnitState.Mine;
    }

    /// <summary>With <paramref name="take"/> the cart rides behind the miner; without, it is left on the ground.</summary>
    public void SetCartTaken(bool take)
    {
        cartTaken = take;
        if (Cart == null || !Cart.Exists) return;
        var t = Cart.Transform;
        if (take)
        {
            if (cartParent != null && cartParent.Exists) t.SetParent(cartParent, worldPositionStays: false);
            t.LocalPosition = cartLocalPosition;
            t.LocalRotation = cartLocalRotation;
            return;
        }
        var level = Battlefield?.LevelRoot;
        if (level != null) t.SetParent(level, worldPositionStays: true);
        if (cartLeavedPoint != null)
        {
            t.Position = cartLeavedPoint.Position;
            t.Rotation = cartLeavedPoint.Rotation;
        }
    }

    /// <summary>One blow of the pick (digging animation): inside a mine's area and digging, it fills the cart.</summary>
    public void PickHit()
    {
        if (closestMine == null) return;
        PlayMinerSound(pickHitSounds);
        if (CurrentState != UnitState.Mine) return;
        if (hitParticlesPrefab != null)
        {
            var at = Weapon?.HitPoint != null ? Weapon.HitPoint.Position : Transform.Position;
            World.Instantiate(hitParticlesPrefab, at, hitParticlesPrefab.Transform.Rotation, closestMine.Transform);
        }
        if (!isFull) PackFullness = packFullness + goldPerHit;
    }

    /// <summary>Hands the cart's gold to the side (also when the castle takes the miner in).</summary>
    public void UnloadGold()
    {
        if (packFullness <= 0f) return;
        PlayMinerSound(unloadGoldSounds);
        isFull = false;
        var gold = (int)(packFullness * MaxGoldInCart);
        LastUnloadedGold = gold;
        Owner?.AddGold(gold);
        if (goldPopupPrefab != null)
        {
            var at = Cart != null ? Cart.Transform.Position : Transform.Position;
            World.Instantiate(goldPopupPrefab, at, goldPopupPrefab.Transform.Rotation).Show(FloatingTextPool.Gain(gold), goldTextSize, goldTextColor);
        }
        PackFullness = 0f;
        CurrentState = UnitState.Move;
    }

    /// <summary>The castle's name for <see cref="UnloadGold"/>.</summary>
    public void DeliverGold() => UnloadGold();

    public void OnUnitAnimationEvent(string name)
    {
        if (name == "PickHit") PickHit();
    }

    // ----- per frame -----

    protected override void Update()
    {
        MiningStep();
        base.Update();
    }

    private void MiningStep()
    {
        if (!IsActiveAndEnabled || Stunned || OverrideControl || !IsAlive) return;
        if (Selected)
        {
            var held = HeldAction;
            if (held == UnitAction.Mine && CurrentState != UnitState.Mine) Mine();
            else if (held == UnitAction.Attack && CurrentState != UnitState.Attack) Attack();
            else if (CurrentState == UnitState.Mine && AnimationNormalizedTime > 0.9f) CurrentState = UnitState.Idle;
        }
        if (justAttacked || Behaviour == UnitBehaviour.Shelter) return;
        if (!Selected && CurrentState == UnitState.Attack && TargetToAttack == null) CurrentState = UnitState.Idle;

        if (targetMine != null && CurrentState != UnitState.Mine && CurrentState != UnitState.Attack && !isFull && !Selected)
        {
            positionThreshold = 0.1f;
            if (!targetMine.isFree) MoveToClosestMine();
            if (targetMine != null)
            {
                PointToMove = targetMine.Transform.Position;
                CurrentState = UnitState.Move;
                if (GroundDistance(Transform.Position, targetMine.Transform.Position) <= 0.1f && targetMine.isFree &&
                    CurrentState != UnitState.Mine)
                    Mine();
            }
        }

        var spawn = Owner?.Tower?.UnitSpawnPoint;
        switch (CurrentState)
        {
            case UnitState.Move or UnitState.Run:
                if (Cart != null && !Cart.GameObject.ActiveSelf) Cart.GameObject.SetActive(true);
                cartAnimator?.SetFloat("MoveAnimationSpeed", currentMoveAnimationSpeed);
                if (!isFull && targetMine == null) MoveToClosestMine();
                break;
            case UnitState.Idle when !Selected:
                if (isFull)
                {
                    if (spawn != null) PointToMove = spawn.Position;
                    CurrentState = UnitState.Move;
                }
                else MoveToClosestMine();
                break;
        }

        if (isFull && spawn != null)
        {
            if (!Selected && !SamePosition(PointToMove, spawn.Position) && Utils.GetCurrentAnimatorTime(Animator) > 0.95f) MoveToTower();
            if (GroundDistance(Transform.Position, spawn.Position) <= positionThreshold)
            {
                CurrentState = UnitState.Idle;
                UnloadGold();
            }
        }
    }

    // ----- reactions -----

    protected override void OnStateChanged(UnitState value)
    {
        base.OnStateChanged(value);
        if (value != UnitState.Mine)
        {
            targetMine?.TryRemoveMiner(this);
            closestMine?.TryRemoveMiner(this);
        }
        if (value is UnitState.Move or UnitState.Run)
        {
            cartAnimator?.SetBool("Move", true);
            SetCartTaken(true);
        }
        else
        {
            cartAnimator?.SetBool("Move", false);
            if (value == UnitState.Attack) SetCartTaken(false);
        }
    }

    protected override void OnSelectionChanged(BattleUnit unit, bool value)
    {
        base.OnSelectionChanged(unit, value);
        if (!value)
        {
            Cart?.FullnessBar?.Hide();
            return;
        }
        if (targetMine != null)
        {
            targetMine.TryRemoveMiner(this);
            targetMine = null;
        }
        if (packFullness > 0f) Cart?.FullnessBar?.Show();
    }

    public void OnTriggerEnter(Collider other) => OnTriggerEnterHook(other.GameObject);
    public void OnTriggerExit(Collider other) => OnTriggerExitHook(other.GameObject);

    public override void OnTriggerEnterHook(GameObject other)
    {
        if (other.Tag != MineTag) return;
        var mine = other.GetComponent<Mine>();
        if (mine == null) return;
        closestMine = mine;
        RaiseMovedCloseToObject(other);
    }

    public override void OnTriggerExitHook(GameObject other)
    {
        if (other.Tag != MineTag) return;
        RaiseMovedAwayFromObject(other);
        var mine = other.GetComponent<Mine>();
        if (mine != null && closestMine == mine) closestMine = null;
    }

    public override void OnDied()
    {
        targetMine?.TryRemoveMiner(this);
        base.OnDied();
    }

    protected override void OnDestroy()
    {
        // The cart may have been left on the ground, outside the miner.
        if (Cart != null && Cart.Exists) World.Destroy(Cart.GameObject);
        base.OnDestroy();
    }

    private void PlayMinerSound(List<string> sounds)
    {
        if (sounds.Count > 0) LastMinerSound = sounds[World.CosmeticRandom.Range(0, sounds.Count)];
    }
}
