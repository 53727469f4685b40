/*
 * Drives a castle from battle start to its fall. Start lays out the defence lines, readies the
 * archers, applies the owner's upgrades, fills the hit points and then launches two routines, one
 * paying gold and one watching for nearby enemies. Damage and healing both end in RefreshLook,
 * which derives the castle's condition from its hit points. CoverUnit and Release share the list
 * of sheltered units, and its length decides which archers stand. Owner, Battlefield and Data must
 * be assigned before Start, which hands them on to the archers and reads the upgrade levels
 * through them.
 */
using System.Collections;
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.Scheduling;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Core;
using Castlefront.Game.Units;

namespace Castlefront.Game.Battle;

/// <summary>How a castle looks by its condition.</summary>
public enum TowerCondition { Full, Broken, Destroyed }

/// <summary>
/// A side's castle: hit points and armour from the castle record and the side's castle upgrades, archers
/// manned by sheltering units (two per archer), the defence lines, the shelter, and the side's income of gold
/// every <see cref="addGoldTime"/> seconds. Its fall ends the battle.
/// </summary>
public sealed class Tower : Damageable, ICastle
{
    public const float EnemyNearbyDistance = 40f;
    public const float RewardedBoosterButtonSeconds = 30f;

    public TowerData? Data;
    public Transform? visorRenderer;
    public Transform? unitSpawnPoint;
    public Transform? ReinforcementsPoint;
    public List<TowerArcher> Archers = new();
    public List<DefenseLine> DefenseLines = new();
    public GameObject? hero;
    public GameObject? brokenSmoke;
    public GameObject? hitParticlesPrefab;
    public GameObject? destroyedParticlesPrefab;
    public bool IsEnemy;
    /// <summary>
    /// A fraction of the maximum hit points, not an amount: at 0.5 a castle with 200 hit points
    /// looks broken from 100 down.
    /// </summary>
    public float brokenThreshold = 0.5f;
    /// <summary>
    /// Serves both as the wait between payments and as the factor in IncomeAmount, so a longer
    /// interval pays larger sums at the same rate per second.
    /// </summary>
    public float addGoldTime = 10f;
    public FloatingText? goldPopupPrefab;
    public float goldTextSize;
    public Color goldTextColor = Color.Clear;
    /// <summary>Castle style (a hero skin's castle looks different).</summary>
    public string Style = "stone";

    /// <summary>
    /// Kept in order of entry, each unit once; Release empties it from the end and UpdateArchers
    /// derives the manned archers from its length.
    /// </summary>
    [RuntimeState] private List<BattleUnit> coveredUnits = new();
    [RuntimeState] private Routine? releaseRoutine;
    /// <summary>
    /// Id of the pending call that hides the booster button; 0 means none is pending.
    /// </summary>
    [RuntimeState] private int rewardedButtonHideId;
    [RuntimeState] private bool subscribedToOwner;
    /// <summary>
    /// The actor whose event was actually joined. Owner can be reassigned, so OnDisable leaves the
    /// event through this reference instead.
    /// </summary>
    [RuntimeState] private GameActor? subscribedOwner;

    [field: RuntimeState] public bool EnemyNearby { get; private set; }
    [field: RuntimeState] public GameActor? Owner { get; set; }
    /// <summary>The battle the castle stands in; its archers fight in it too.</summary>
    [field: RuntimeState] public IBattlefield? Battlefield { get; set; }
    /// <summary>
    /// Hands out the live list, so a caller that changes it also changes what Release and
    /// UpdateArchers see.
    /// </summary>
    public List<BattleUnit> CoveredUnits => coveredUnits;
    [field: RuntimeState] public TowerCondition Condition { get; private set; } = TowerCondition.Full;
    [field: RuntimeState] public bool VisorShown { get; private set; } = true;
    /// <summary>The last income paid, for the pop-up and tests.</summary>
    [field: RuntimeState] public int LastIncome { get; private set; }

    public Transform? UnitSpawnPoint => unitSpawnPoint;

    protected override void OnEnable()
    {
        foreach (var line in DefenseLines)
        {
            // Removing the handler before adding it keeps one subscription per line even if the
            // line already had it; removing an absent handler does nothing.
            line.Rearranged -= OnLineRearranged;
            line.Rearranged += OnLineRearranged;
        }
    }

    protected override void OnDisable()
    {
        foreach (var line in DefenseLines) line.Rearranged -= OnLineRearranged;
        if (subscribedOwner != null) subscribedOwner.UnitsBehaviourChanged -= OnOwnerBehaviourChanged;
        subscribedOwner = null;
        subscribedToOwner = false;
    }

    private void OnLineRearranged(DefenseLine _) => RearrangeDefenseLines();

    protected override void Start()
    {
        RearrangeDefenseLines();
        if (healthBar != null && Owner != null) healthBar.fillColor = Owner.HealthBarColor;
        var heroFigure = hero?.GetComponent<UnitFigureRenderer>();
        if (heroFigure != null) heroFigure.Side = Owner;
        SetUpArchers();
        // Must precede the filling of hit points, because the upgrades raise the maximum that is
        // filled to.
        ApplyUpgrades();
        // Hit points are filled before the first look is chosen, so a fresh castle never shows as destroyed.
        FillHitPoints();
        RefreshLook();
        if (healthBar != null) healthBar.Mirrored = Transform.LossyScale.X < 0f;
        StartRoutine(Income());
        StartRoutine(EnemyCheck());
        if (Owner != null && !subscribedToOwner)
        {
            Owner.UnitsBehaviourChanged += OnOwnerBehaviourChanged;
            subscribedOwner = Owner;
            subscribedToOwner = true;
        }
    }

    /// <summary>
    /// Prepares the archers while they are still hidden: battlefield, owner and base damage are
    /// assigned before each archer applies its own upgrades. All end switched off, and
    /// UpdateArchers shows them once enough units shelter.
    /// </summary>
    private void SetUpArchers()
    {
        foreach (var archer in Archers)
        {
            if (archer == null) continue;
            archer.Battlefield = Battlefield;
            archer.Owner = Owner;
            if (Data != null) archer.AttackDamage = Data.ArchersDamage;
            archer.ApplyUpgrades();
            archer.SetItems();
            archer.Invulnerable = true;
            archer.ActiveDefense = true;
            archer.SetLayers();
            archer.GameObject.SetActive(false);
        }
    }

    /// <summary>Hit points and armour from the record, then the side's level of every castle track.</summary>
    public void ApplyUpgrades()
    {
        if (Data == null) return;
        // Starting again from the record's values keeps repeated calls from stacking the
        // percentages on top of earlier results.
        MaxHitPoints = Data.HitPoints;
        MaxArmour = Data.Armour;
        foreach (var track in Data.Upgrades)
        {
            var level = Owner?.GetUpgradeLevel(track) ?? 0;
            // A level outside the track's list adds nothing. Level 0 is a valid entry and its
            // bonuses count.
            if (level < 0 || level >= track.Levels.Count) continue;
            foreach (var (param, value) in track.Levels[level].Bonuses)
            {
                switch (param)
                {
                    case BonusParam.Health:
                        // Bonuses are percentages and multiply across tracks: 1000 hit points with
                        // two bonuses of 10 become 1100, then 1210. Current hit points are also
                        // set to the new maximum.
                        MaxHitPoints *= 1f + value / 100f;
                        CurrentHitPoints = MaxHitPoints;
                        break;
                    case BonusParam.Armour:
                        MaxArmour *= 1f + value / 100f;
                        break;
                    case BonusParam.GoldPerSecond:
                        // Only the hero's looks change here; the gold itself is read from the
                        // track by IncomeAmount.
                        DressHero(track.Levels[level], level);
                        break;
                }
            }
        }
    }

    /// <summary>
    /// The hero's looks follow the income track: the upgrade's helmet (when the side's hero skin takes it) and the
    /// badge of that level take the place of the pieces the hero wears.
    /// </summary>
    private void DressHero(UpgradeData.UpgradeLevel upgrade, int level)
    {
        if (hero == null) return;
        var skin = Owner?.HeroSkin;
        var helmet = FirstPiece(ItemType.Helmet);
        if (helmet != null && skin is { useHelmetFromUpgrade: true } && upgrade.ObjectPrefab != null)
            PutInPlace(helmet, upgrade.ObjectPrefab);
        var badge = FirstPiece(ItemType.Badge);
        if (badge != null)
        {
            badge.GameObject.SetActive(false);
            // The badge index is held within the skin's list, so level 5 with three badges uses
            // the last one, index 2. Without skin badges the worn badge is simply switched off.
            if (skin != null && skin.Badges.Count > 0)
                PutInPlace(badge, skin.Badges[Math.Clamp(level, 0, skin.Badges.Count - 1)]);
        }
        var figure = hero.GetComponent<UnitFigureRenderer>();
        if (figure != null) figure.Gear = level;
    }

    /// <summary>
    /// Returns the first match among the hero's children, or null. The hero must exist, which
    /// DressHero checks before calling.
    /// </summary>
    private UnitItem? FirstPiece(ItemType type)
    {
        foreach (var piece in hero!.GetComponentsInChildren<UnitItem>())
            if (piece.Type == type) return piece;
        return null;
    }

    private void PutInPlace(UnitItem old, TemplateRef replacement)
    {
        var t = old.Transform;
        old.GameObject.SetActive(false);
        // The copy takes the old piece's position, rotation and parent, so it moves with the hero
        // just as the old piece did.
        var copy = World.Instantiate(replacement.Resolve(World), t.Position, t.Rotation, t.Parent);
        copy.Name = replacement.Id;
    }

    /// <summary>Full above the broken threshold, broken (with smoke) down to 0, destroyed at 0.</summary>
    public void RefreshLook()
    {
        // A maximum of 0 counts as fraction 0, which avoids dividing by zero and gives the
        // destroyed look.
        var f = MaxHitPoints > 0f ? CurrentHitPoints / MaxHitPoints : 0f;
        if (f > brokenThreshold)
        {
            Condition = TowerCondition.Full;
            VisorShown = true;
            brokenSmoke?.SetActive(false);
        }
        else if (f > 0f)
        {
            Condition = TowerCondition.Broken;
            VisorShown = true;
            brokenSmoke?.SetActive(true);
        }
        else
        {
            Condition = TowerCondition.Destroyed;
            VisorShown = false;
        }
    }

    public void ApplyDamage(float damage, Vector3 hitPoint, BattleUnit? attackingUnit)
    {
        // Outside online battles, a hit on the player's castle offers the booster button for 30
        // seconds. Each further hit cancels the pending hide and starts the time again, so the
        // button goes 30 seconds after the last hit.
        if (Owner != null && Owner.isPlayer && GameDataManager.Instance(World).GameMode != GameModeType.Online)
        {
            var logic = ServiceLocator.GetService<GameLogicManager>(World, false);
            var hud = logic?.Hud ?? NullBattleHud.Instance;
            hud.SetRewardedBoosterButtonVisible(true);
            if (rewardedButtonHideId > 0) World.Tweens.Cancel(rewardedButtonHideId);
            rewardedButtonHideId = World.Tweens.DelayedCall(RewardedBoosterButtonSeconds, () =>
            {
                rewardedButtonHideId = 0;
                hud.SetRewardedBoosterButtonVisible(false);
            }, GameObject).Id;
        }
        // The base version is named explicitly because this class's two-argument override forwards
        // here; calling that one would recurse without end.
        base.ApplyDamage(damage, hitPoint);
        if (hitParticlesPrefab != null) World.Instantiate(hitParticlesPrefab, hitPoint, hitParticlesPrefab.Transform.Rotation);
        RefreshLook();
    }

    public override void ApplyDamage(float damage, Vector3 hitPoint) => ApplyDamage(damage, hitPoint, null);

    public void Heal(float healValue, BattleUnit? healingUnit)
    {
        base.Heal(healValue);
        RefreshLook();
    }

    public override void Heal(float healValue) => Heal(healValue, null);

    /// <summary>The gold the castle pays each time: (income-track bonus + base per second) × interval, truncated.</summary>
    public int IncomeAmount()
    {
        if (Data == null) return 0;
        var bonus = 0f;
        if (Data.Upgrades.Count > TowerData.IncomeTrackIndex)
        {
            var track = Data.Upgrades[TowerData.IncomeTrackIndex];
            var level = Owner?.GetUpgradeLevel(track) ?? 0;
            if (level >= 0 && level < track.Levels.Count)
                track.Levels[level].Bonuses.TryGetValue(BonusParam.GoldPerSecond, out bonus);
        }
        // With a bonus of 0.25, a base of 2 per second and a 10 second interval this gives 22.5,
        // paid as 22.
        return (int)((bonus + Data.GoldPerSecond) * addGoldTime);
    }

    private IEnumerator Income()
    {
        // Worked out once as the routine starts, so all its payments are the same amount.
        var amount = IncomeAmount();
        while (true)
        {
            if (Owner == null || !Owner.Enabled) yield break;
            yield return new WaitForSeconds(addGoldTime);
            // Checked again because the owner may have gone or been disabled during the wait;
            // either check ends the income for good.
            if (Owner == null || !Owner.Enabled) yield break;
            LastIncome = amount;
            Owner.AddGold(amount);
            if (goldPopupPrefab != null)
            {
                var at = visorRenderer != null ? visorRenderer.Position : Transform.Position;
                var popup = World.Instantiate(goldPopupPrefab, at, goldPopupPrefab.Transform.Rotation);
                popup.Show(FloatingTextPool.Gain(amount), goldTextSize, goldTextColor);
            }
        }
    }

    /// <summary>
    /// Refreshes EnemyNearby once a second, so its value can be up to a second old. When the castle
    /// dies the loop ends and the last value stays.
    /// </summary>
    private IEnumerator EnemyCheck()
    {
        while (IsAlive)
        {
            EnemyNearby = CheckEnemyNearby();
            yield return new WaitForSeconds(1f);
        }
    }

    /// <summary>Whether a living, active unit of the other side is less than 40 units away along x.</summary>
    public bool CheckEnemyNearby()
    {
        var logic = ServiceLocator.GetService<GameLogicManager>(World, false);
        if (logic == null || Owner == null) return false;
        var other = Owner == logic.Player ? logic.Enemy : logic.Player;
        if (other == null) return false;
        return other.UnitsByX.AnyCloserThan(Transform.Position.X, EnemyNearbyDistance, StandsAsEnemy);
    }

    /// <summary>
    /// Units sheltering in their own castle are switched off, so the active check leaves them out.
    /// </summary>
    private static readonly Func<BattleUnit, bool> StandsAsEnemy = static u => u.Exists && u.IsAlive && u.GameObject.ActiveInHierarchy;

    // ----- shelter -----

    /// <summary>Takes a unit in: it is switched off inside; two sheltered units man one archer.</summary>
    public void CoverUnit(BattleUnit unit)
    {
        // A miner hands over its gold before being switched off below.
        if (unit is Miner miner) miner.DeliverGold();
        // A unit covered twice is listed once, otherwise it would count double towards the
        // archers.
        if (!coveredUnits.Contains(unit)) coveredUnits.Add(unit);
        unit.GameObject.SetActive(false);
        // The hero gives way at the second unit, the same count that mans the first archer.
        if (coveredUnits.Count > 1) hero?.SetActive(false);
        UpdateArchers();
    }

    /// <summary>Archer i is manned exactly while i &lt; sheltered units ÷ 2.</summary>
    public void UpdateArchers()
    {
        // Integer division leaves an odd unit without effect: five units man archers 0 and 1. A
        // dead castle mans none.
        var manned = coveredUnits.Count / 2;
        for (var i = 0; i < Archers.Count; i++)
            if (Archers[i] != null && Archers[i].Exists) Archers[i].GameObject.SetActive(i < manned && IsAlive);
    }

    private void OnOwnerBehaviourChanged(UnitBehaviour order)
    {
        if (order != UnitBehaviour.Shelter) ReleaseUnits();
    }

    /// <summary>Lets the sheltered units out one by one, last in first out.</summary>
    public void ReleaseUnits()
    {
        // Stops a release still under way, so two routines never walk and shrink the same list
        // together.
        if (releaseRoutine != null) StopRoutine(releaseRoutine);
        releaseRoutine = StartRoutine(Release());
    }

    private IEnumerator Release()
    {
        var random = World.Random;
        // Walking down from the end means removing entry i does not shift the entries still to be
        // visited.
        for (var i = coveredUnits.Count - 1; i >= 0; i--)
        {
            // The list may have shrunk while the routine waited, so the index is checked anew.
            if (i >= coveredUnits.Count) continue;
            var unit = coveredUnits[i];
            // Entries that are gone, already active or held by a dead castle are passed over and
            // stay in the list; the routine moves on next frame.
            if (unit == null || !unit.Exists || unit.GameObject.ActiveSelf || !IsAlive)
            {
                yield return null;
                continue;
            }
            if (unitSpawnPoint != null) unit.Transform.Rotation = unitSpawnPoint.Rotation;
            unit.GameObject.SetActive(true);
            unit.CurrentState = UnitState.Move;
            coveredUnits.RemoveAt(i);
            UpdateArchers();
            yield return new WaitForSeconds(random.Range(0.05f, 0.1f));
        }
        hero?.SetActive(true);
        releaseRoutine = null;
    }

    // ----- defence lines -----

    /// <summary>Every line after the first stands behind the previous one by that one's width.</summary>
    public void RearrangeDefenseLines()
    {
        var mirrored = Transform.LossyScale.X < 0f;
        // Starts at 1 because the first line is the fixed anchor. Going in order matters, as each
        // line uses its predecessor's new position: from x 10 with widths 3 and 2 the next lines
        // stand at 7 and 5, or at 13 and 15 when mirrored.
        for (var i = 1; i < DefenseLines.Count; i++)
        {
            var previous = DefenseLines[i - 1];
            var line = DefenseLines[i];
            var p = line.Transform.Position;
            var x = previous.Transform.Position.X + (mirrored ? previous.LineWidth : -previous.LineWidth);
            line.Transform.Position = new Vector3(x, p.Y, p.Z);
        }
    }

    // ----- death -----

    /// <summary>Seconds the fallen castle takes to sink out of sight.</summary>
    public const float FallSeconds = 2f;

    public override void OnDied()
    {
        base.OnDied();
        foreach (var archer in Archers)
            if (archer != null && archer.Exists) archer.GameObject.SetActive(false);
        VisorShown = false;
        hero?.SetActive(false);
        RefreshLook();
        if (destroyedParticlesPrefab != null)
            World.Instantiate(destroyedParticlesPrefab, Transform.Position, destroyedParticlesPrefab.Transform.Rotation);
        // Detached at its world position, so the spawn point neither sinks nor is destroyed with
        // the castle.
        if (unitSpawnPoint != null) unitSpawnPoint.SetParent(Transform.Parent, worldPositionStays: true);
        var go = GameObject;
        // The castle object is destroyed only once the sinking is complete, so it stays in the
        // world for FallSeconds after death.
        World.Tweens.MoveLocalY(Transform, -15f, FallSeconds).OnComplete(() => World.Destroy(go));
    }
}
