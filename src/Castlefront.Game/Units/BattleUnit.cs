using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;

namespace Castlefront.Game.Units;

/// <summary>
/// The base of every fighting figure: movement, the decision step four times a second that turns the side's
/// army order into targets and destinations, the closest-enemy and wall searches (by x distance), the
/// engagement point, block chance and self-defence when hit, stun, death, selection, upgrades and the
/// animation parameters. Unit kinds override the virtual operations.
/// </summary>
public partial class BattleUnit : Damageable, IRecycleGate
{
    public const float DecisionInterval = 0.25f;
    /// <summary>Squared length below which two positions count as equal.</summary>
    public const float SamePositionEpsilon = 9.99999944e-11f;

    /// <summary>
    /// What the per-frame step reads and writes of the unit itself, side by side, so one step touches one
    /// small stretch of the unit instead of values strewn over the whole object.
    /// </summary>
    private struct Stride
    {
        public Vector3 PointToMove;
        public Vector3 MoveDirection;
        public UnitState State;
        /// <summary>The walk's pace this step (the animation speed scaled by how fast the unit goes).</summary>
        public float CurrentPace;
        /// <summary>The pace last handed to the animator (NaN: none since the unit was last enabled).</summary>
        public float ShownPace;
        public bool Selected;
        public bool Stunned;
    }

    [RuntimeState] private Stride stride = new() { State = UnitState.Idle, CurrentPace = 1f, ShownPace = float.NaN };
    private ref UnitState state => ref stride.State;
    private ref bool selected => ref stride.Selected;
    protected ref float currentMoveAnimationSpeed => ref stride.CurrentPace;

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

    [RuntimeState] private UnitBehaviour behaviour = UnitBehaviour.Shelter;
    [RuntimeState] protected IUnitAnimator? animator;
    [RuntimeState] private IBattlefield? battlefield;
    [RuntimeState] protected BattleUnit? lastAttackingUnit;
    [RuntimeState] protected BattleUnit? closestEnemyUnit;
    [RuntimeState] protected Wall? closestWall;
    /// <summary>The timed "just attacked" mark, kept for the kinds whose steps read it (see <see cref="StepsReadJustAttacked"/>).</summary>
    [RuntimeState] protected bool justAttacked;
    [RuntimeState] protected int justAttackedTweenId;
    [RuntimeState] protected float unitWidth = 0.3f;
    [RuntimeState] private int decisionHandle;
    [RuntimeState] private Weapon? subscribedWeapon;
    // The unit's own handlers, made once, so taking them off again as it is destroyed makes none anew (and a
    // summon made in a fallen one's memory keeps them).
    [OwnHandler] private Action<UnitState>? stateHandler;
    [OwnHandler] private Action<BattleUnit, bool>? selectionHandler;
    [OwnHandler] private Action<Damageable>? weaponHitHandler;
    [OwnHandler] private Action? decide;

    [field: RuntimeState] public float CurrentAttackAnimationSpeed { get; set; } = 1f;
    [field: RuntimeState] public BattleState CurrentBattleState { get; set; }
    [RuntimeState] private Damageable? targetToAttack;
    public Damageable? TargetToAttack { get => targetToAttack; set => Hold(ref targetToAttack, value); }
    public Vector3 PointToMove { get => stride.PointToMove; set => stride.PointToMove = value; }
    [field: RuntimeState] public IDefenseLine? DefenseLine { get; set; }
    [field: RuntimeState] public Transform? DefensePoint { get; set; }
    [field: RuntimeState] public ISide? Owner { get; set; }
    /// <summary>The enemy castle, the attack order's last target.</summary>
    [field: RuntimeState] public Damageable? EnemyTower { get; set; }
    [field: RuntimeState] public Color BodyColor { get; private set; } = new(0f, 0f, 0f, 1f);
    public bool Stunned { get => stride.Stunned; set => stride.Stunned = value; }
    [field: RuntimeState] public bool Hired { get; set; }
    public Vector3 MoveDirection { get => stride.MoveDirection; protected set => stride.MoveDirection = value; }

    public bool JustAttacked => HitLately();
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

    /// <summary>The battle the unit fights in, handed over when it is made (none outside a battle, or once the battle is gone).</summary>
    public IBattlefield? Battlefield
    {
        get => battlefield is Component { Exists: false } ? null : battlefield;
        set => battlefield = value;
    }

    // ----- lifecycle -----

    protected override void Awake()
    {
        base.Awake();
        animator = GetComponent<IUnitAnimator>()
                   ?? (GetComponent<Engine.Animation.Animator>() is { } engineAnimator ? new AnimatorAdapter(engineAnimator) : null);
        StateChanged += stateHandler ??= OnStateChanged;
        SelectionChanged += selectionHandler ??= OnSelectionChanged;
        // Made with the unit, so its first hit in a big fight makes nothing.
        clearJustAttacked ??= ClearJustAttacked;
        var bounds = Bounds;
        if (bounds != null) unitWidth = bounds.WorldBounds.Extents.X;
    }

    protected sealed override void OnEnable()
    {
        // Whatever the animator showed before the unit was put away, the next pace and state are handed over anew.
        ForgetShownAnimation();
        OnUnitEnabled();
    }

    /// <summary>The kind's own step when the unit is enabled (the base sets the attack pace).</summary>
    protected virtual void OnUnitEnabled() => SetAttackAnimationSpeed(BaseAttackAnimationSpeed);

    protected override void Start()
    {
        base.Start();
        Selected = false;
        animator?.SetBool("isAlive", true);
        ForgetShownAnimation();
        ShowMoveAnimationSpeed(MoveAnimationSpeed);
        animator?.SetFloat("Health", CurrentHitPoints);
        SetAttackAnimationSpeed(BaseAttackAnimationSpeed);
        if (Weapon != null)
        {
            subscribedWeapon = Weapon;
            Weapon.Hit += weaponHitHandler ??= OnWeaponHit;
            Weapon.CloseStrike();
            Weapon.Unit = this;
            Weapon.Damage = AttackDamage;
        }
        if (Owner != null) SetColor(Owner.UnitsColor);
        if (healthBar != null && Owner != null) healthBar.fillColor = Owner.HealthBarColor;
        decisionHandle = InvokeRepeating(decide ??= MainAIControl, DecisionStagger.FirstDelay(World, DecisionInterval), DecisionInterval);
    }

    protected override void OnDestroy()
    {
        if (decisionHandle > 0) CancelInvoke(decisionHandle);
        decisionHandle = 0;
        StateChanged -= stateHandler;
        SelectionChanged -= selectionHandler;
        if (subscribedWeapon != null) subscribedWeapon.Hit -= weaponHitHandler;
        World.Tweens.Cancel(GameObject);
    }

    // ----- animation -----

    /// <summary>Every state bool false, in order, then the one of <paramref name="value"/> true.</summary>
    public void SetAnimationParameter(UnitState value)
    {
        if (animator == null) return;
        // The unit is the one writer of its state bools, and an animator takes a bool written with the value it
        // holds as no change. Told the state they already show, they would all be written with the values they
        // hold; once one state is known to be shown, the only bool of the others that is not false already is
        // that one's, so it alone is turned off before the new one is turned on.
        if ((int)value == shownState) return;
        if (shownState < 0)
            for (var s = UnitState.Idle; s <= UnitState.Reloading; s++) animator.SetBool(StateNames[(int)s], false);
        else animator.SetBool(StateNames[shownState], false);
        animator.SetBool(StateNames[(int)value], true);
        shownState = (int)value;
    }

    /// <summary>The state whose bool alone was last set true (-1: none since the unit was last enabled).</summary>
    [RuntimeState] private int shownState = -1;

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

    protected virtual void OnStateChanged(UnitState value) { }

    /// <summary>Trigger hooks for the kinds (mines, pick-ups).</summary>
    public virtual void OnTriggerEnterHook(GameObject other) { }
    public virtual void OnTriggerExitHook(GameObject other) { }

    protected void RaiseMovedCloseToObject(GameObject other) => MovedCloseToObject?.Invoke(this, other);
    protected void RaiseMovedAwayFromObject(GameObject other) => MovedAwayFromObject?.Invoke(this, other);
}
