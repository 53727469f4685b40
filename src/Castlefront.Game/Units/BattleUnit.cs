using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;
using Castlefront.Game.Core;
using Castlefront.Game.State;

namespace Castlefront.Game.Units;

/// <summary>
/// The base of every fighting figure: movement, the decision step four times a second that turns the side's
/// army order into targets and destinations, the closest-enemy and wall searches (by x distance), the
/// engagement point, block chance and self-defence when hit, stun, death, selection, upgrades and the
/// animation parameters. Unit kinds override the virtual operations.
/// </summary>
public partial class BattleUnit : Damageable
{
    public const float DecisionInterval = 0.25f;
    /// <summary>Squared length below which two positions count as equal.</summary>
    public const float SamePositionEpsilon = 9.99999944e-11f;

    public GameObject? selection;
    public Transform? skeleton;
    public Transform? Center;
    public Weapon? Weapon;
    /// <summary>Hit effect copied at every hit point.</summary>
    public GameObject? damageParticlesPrefab;
    public UnitData? Data;
    public float MoveSpeed = 1f;
    public float MoveAnimationSpeed = 1f;
    public float BaseAttackAnimationSpeed = 1f;
    public float AttackDamage = 10f;
    public float SelfDefenseRange = 3f;
    public float BlockChance;
    public bool Melee = true;
    public bool ImmuneToStun;
    public bool ActiveDefense = true;
    public bool ActiveAttack = true;
    public bool ReplaceWeaponWithUpgrade = true;
    public bool OverrideControl;
    public float positionThreshold = 0.5f;
    public UnitType Type;

    [RuntimeState] private UnitState state = UnitState.Idle;
    [RuntimeState] private bool selected;
    [RuntimeState] private UnitBehaviour behaviour = UnitBehaviour.Shelter;
    [RuntimeState] protected IUnitAnimator? animator;
    [RuntimeState] protected GameLogicManager? logic;
    [RuntimeState] protected BattleUnit? lastAttackingUnit;
    [RuntimeState] protected BattleUnit? closestEnemyUnit;
    [RuntimeState] protected Wall? closestWall;
    [RuntimeState] protected bool justAttacked;
    [RuntimeState] protected int justAttackedTweenId;
    [RuntimeState] protected float unitWidth = 0.3f;
    [RuntimeState] protected float currentMoveAnimationSpeed = 1f;
    [RuntimeState] private int decisionHandle;
    [RuntimeState] private Weapon? subscribedWeapon;

    [field: RuntimeState] public float CurrentAttackAnimationSpeed { get; set; } = 1f;
    [field: RuntimeState] public BattleState CurrentBattleState { get; set; }
    [field: RuntimeState] public Damageable? TargetToAttack { get; set; }
    [field: RuntimeState] public Vector3 PointToMove { get; set; }
    [field: RuntimeState] public DefenseLine? DefenseLine { get; set; }
    [field: RuntimeState] public Transform? DefensePoint { get; set; }
    [field: RuntimeState] public GameActor? Owner { get; set; }
    [field: RuntimeState] public Tower? EnemyTower { get; set; }
    [field: RuntimeState] public Color BodyColor { get; private set; } = new(0f, 0f, 0f, 1f);
    [field: RuntimeState] public bool Stunned { get; set; }
    [field: RuntimeState] public bool Hired { get; set; }
    [field: RuntimeState] public Vector3 MoveDirection { get; protected set; }

    public bool JustAttacked => justAttacked;
    public BattleUnit? LastAttackingUnit => lastAttackingUnit;
    public BattleUnit? ClosestEnemyUnit => closestEnemyUnit;
    public Wall? ClosestWall => closestWall;
    public float UnitWidth => unitWidth;
    public float PositionThreshold => positionThreshold;
    public IUnitAnimator? Animator => animator;

    /// <summary>Raised on every assignment of <see cref="CurrentState"/>.</summary>
    public event Action<UnitState>? StateChanged;
    /// <summary>Raised on every assignment of <see cref="Selected"/>.</summary>
    public event Action<BattleUnit, bool>? SelectionChanged;
    public event Action<BattleUnit, GameObject>? MovedCloseToObject;
    public event Action<BattleUnit, GameObject>? MovedAwayFromObject;

    public UnitState CurrentState
    {
        get => state;
        set
        {
            state = value;
            SetAnimationParameter(value);
            StateChanged?.Invoke(value);
        }
    }

    public UnitBehaviour Behaviour
    {
        get => behaviour;
        set => behaviour = value;
    }

    public bool Selected
    {
        get => selected;
        set
        {
            selected = value;
            selection?.SetActive(value);
            SelectionChanged?.Invoke(this, value);
        }
    }

    protected GameLogicManager? Logic => logic != null && logic.Exists ? logic : logic = ServiceLocator.GetService<GameLogicManager>(World, false);

    // ----- distances -----

    /// <summary>Distance in the x–z plane.</summary>
    public static float GroundDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static float XDistance(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X);

    public static bool SamePosition(Vector3 a, Vector3 b) => (a - b).LengthSquared() < SamePositionEpsilon;

    // ----- lifecycle -----

    protected override void Awake()
    {
        base.Awake();
        animator = GetComponent<IUnitAnimator>()
                   ?? (GetComponent<Engine.Animation.Animator>() is { } engineAnimator ? new AnimatorAdapter(engineAnimator) : null);
        StateChanged += OnStateChanged;
        SelectionChanged += OnSelectionChanged;
        var bounds = Bounds;
        if (bounds != null) unitWidth = bounds.WorldBounds.Extents.X;
    }

    protected override void OnEnable() => SetAttackAnimationSpeed(BaseAttackAnimationSpeed);

    protected override void Start()
    {
        base.Start();
        Selected = false;
        animator?.SetBool("isAlive", true);
        animator?.SetFloat("MoveAnimationSpeed", MoveAnimationSpeed);
        animator?.SetFloat("Health", CurrentHitPoints);
        SetAttackAnimationSpeed(BaseAttackAnimationSpeed);
        if (Weapon != null)
        {
            subscribedWeapon = Weapon;
            Weapon.Hit += OnWeaponHit;
            Weapon.CloseStrike();
            Weapon.Unit = this;
            Weapon.Damage = AttackDamage;
        }
        if (Owner != null) SetColor(Owner.UnitsColor);
        if (healthBar != null && Owner != null) healthBar.fillColor = Owner.HealthBarColor;
        decisionHandle = InvokeRepeating(MainAIControl, DecisionStagger.FirstDelay(World, DecisionInterval), DecisionInterval);
    }

    protected override void OnDestroy()
    {
        if (decisionHandle > 0) CancelInvoke(decisionHandle);
        decisionHandle = 0;
        StateChanged -= OnStateChanged;
        SelectionChanged -= OnSelectionChanged;
        if (subscribedWeapon != null) subscribedWeapon.Hit -= OnWeaponHit;
        World.Tweens.Cancel(GameObject);
    }

    // ----- animation -----

    /// <summary>Every state bool false, in order, then the one of <paramref name="value"/> true.</summary>
    public void SetAnimationParameter(UnitState value)
    {
        if (animator == null) return;
        for (var s = UnitState.Idle; s <= UnitState.Reloading; s++) animator.SetBool(StateNames[(int)s], false);
        animator.SetBool(StateNames[(int)value], true);
    }

    private static readonly string[] StateNames = Enum.GetNames<UnitState>();

    public bool CheckAnimationState(UnitState value) => animator != null && animator.CurrentStateName == StateNames[(int)value];

    protected float AnimationNormalizedTime => animator?.NormalizedTime ?? 1f;

    public void SetAttackAnimationSpeed(float value)
    {
        CurrentAttackAnimationSpeed = value;
        animator?.SetFloat("AttackAnimationSpeed", value);
    }

    public void SetDamage(float value)
    {
        AttackDamage = value;
        if (Weapon != null) Weapon.Damage = value;
    }

    public void SetPointToMove(Vector3 value) => PointToMove = value;

    // ----- set-up operations -----

    /// <summary>The unit and its skeleton take the side's unit layer, the weapon the weapons layer.</summary>
    public virtual void SetLayers()
    {
        if (Owner == null) return;
        GameObject.Layer = Owner.UnitsLayer;
        if (skeleton != null) SetLayerBelow(skeleton, Owner.UnitsLayer);
        if (Weapon != null) Weapon.GameObject.Layer = Owner.WeaponsLayer;
    }

    private static void SetLayerBelow(Transform t, int layer)
    {
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            child.GameObject.Layer = layer;
            SetLayerBelow(child, layer);
        }
    }

    /// <summary>Applies the side's level of each of the kind's upgrade tracks (level 0 included).</summary>
    public virtual void ApplyUpgrades()
    {
        if (Data == null) return;
        foreach (var track in Data.Upgrades)
        {
            var level = Owner?.GetUpgradeLevel(track) ?? 0;
            if (level < 0 || level >= track.Levels.Count) continue;
            foreach (var (param, value) in track.Levels[level].Bonuses) ApplyBonus(param, value);
        }
    }

    /// <summary>One upgrade bonus; kinds handle their own parameters and call the base for the rest.</summary>
    protected virtual void ApplyBonus(BonusParam param, float value)
    {
        var c = value / 100f;
        var b = 1f + c;
        switch (param)
        {
            case BonusParam.Damage: AttackDamage *= b; break;
            case BonusParam.Health: MaxHitPoints *= b; break;
            case BonusParam.Armour: MaxArmour *= b; break;
            case BonusParam.MoveSpeed: MoveSpeed *= b; MoveAnimationSpeed *= b; break;
            case BonusParam.AttackSpeed:
                BaseAttackAnimationSpeed *= b;
                if (Weapon != null) Weapon.AttackDelay *= 1f - c;
                break;
            case BonusParam.Size: Transform.LocalScale *= b; break;
            case BonusParam.ImmuneToStun: ImmuneToStun = true; break;
            case BonusParam.BlockChance: BlockChance *= b; break;
        }
    }

    /// <summary>Puts on the unit's equipment; the base only finds the weapon among the unit's parts.</summary>
    public virtual void SetItems()
    {
        Weapon = GetComponentInChildren<Weapon>() ?? Weapon;
    }

    /// <summary>Tints the unit.</summary>
    public virtual void SetColor(Color color) => BodyColor = color;

    // ----- commands -----

    public virtual void Attack()
    {
        if (!Stunned) CurrentState = UnitState.Attack;
    }

    public void Stun()
    {
        if (ImmuneToStun || Stunned) return;
        Stunned = true;
        CurrentState = UnitState.Stun;
    }

    public void OffStun()
    {
        if (!IsAlive) return;
        Stunned = false;
        CurrentState = UnitState.Idle;
    }

    public virtual void WeaponStartHit()
    {
        if (Weapon != null) Weapon.ColliderEnabled = true;
    }

    public virtual void WeaponEndHit() { }

    protected virtual void OnWeaponHit(Damageable target) { }

    /// <summary>The player touched the unit: a living unit of the player's side asks to be selected (a battle command, taken at the next step).</summary>
    public void Select()
    {
        if (!IsAlive || Owner == null || !Owner.isPlayer) return;
        PointToMove = Transform.Position;
        Battle.Commands.BattleCommands.Of(World).Enter(Battle.Commands.BattleCommand.Select(this));
    }

    protected virtual void OnSelectionChanged(BattleUnit unit, bool value)
    {
        if (value) return;
        if (behaviour == UnitBehaviour.Shelter) MoveToShelter();
        else if (behaviour == UnitBehaviour.Defense) MoveToDefensePoint();
    }

    protected virtual void OnStateChanged(UnitState value) { }

    /// <summary>Trigger hooks for the kinds (mines, pick-ups).</summary>
    public virtual void OnTriggerEnterHook(GameObject other) { }
    public virtual void OnTriggerExitHook(GameObject other) { }

    protected void RaiseMovedCloseToObject(GameObject other) => MovedCloseToObject?.Invoke(this, other);
    protected void RaiseMovedAwayFromObject(GameObject other) => MovedAwayFromObject?.Invoke(this, other);

    // ----- hits -----

    public override void ApplyDamage(float damage, Vector3 hitPoint) => ApplyDamage(damage, hitPoint, null, true);

    /// <summary>A hit from <paramref name="attackingUnit"/>; a blockable one may be stopped by the block chance.</summary>
    public virtual void ApplyDamage(float damage, Vector3 hitPoint, BattleUnit? attackingUnit, bool canBlock)
    {
        if (Invulnerable) return;
        if (canBlock && World.Random.Value < BlockChance / 100f) damage = 0f;
        base.ApplyDamage(damage, hitPoint);
        animator?.SetFloat("Health", CurrentHitPoints);
        justAttacked = true;
        if (justAttackedTweenId > 0) World.Tweens.Cancel(justAttackedTweenId);
        justAttackedTweenId = World.Tweens.DelayedCall(3f, clearJustAttacked ??= ClearJustAttacked, GameObject).Id;
        lastAttackingUnit = attackingUnit;
        if (damageParticlesPrefab != null) World.Instantiate(damageParticlesPrefab, hitPoint, damageParticlesPrefab.Transform.Rotation);
        if (IsAlive && (TargetToAttack == null || closestEnemyUnit == null)) SelfDefense();
    }

    [RuntimeState] private Action? clearJustAttacked;

    private void ClearJustAttacked()
    {
        justAttacked = false;
        justAttackedTweenId = 0;
    }

    public override void OnDied()
    {
        base.OnDied();
        var shapes = GameObject.GetComponentsInChildren<IBattleBounds>(includeInactive: true);
        foreach (var shape in shapes) shape.ColliderEnabled = false;
        foreach (var collider in GameObject.GetComponentsInChildren<Engine.Physics.Collider>(includeInactive: true)) collider.Enabled = false;
        if (selected) Logic?.DeselectUnit();
        animator?.SetBool("isAlive", false);
        if (!Stunned) CurrentState = UnitState.Death;
        World.Destroy(GameObject, 3f);
    }
}
