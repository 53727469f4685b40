using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Utilities;

namespace Castlefront.Game.Units;

/// <summary>
/// The magician casts a burst at the nearest enemy with each attack and, every few seconds while it has room,
/// summons a minion of its side beside it.
/// </summary>
public class Magician : BattleUnit
{
    /// <summary>How far ahead a minion appears.</summary>
    public const float MinionDistance = 5f;

    public UnitItem? Helmet;
    public Explosion? explosionPrefab;
    public GameObject? spawnParticlesPrefab;
    public int MaxMinionsCount = 3;
    public UnitData? Minion;
    public float spawnReloadingTime = 3f;

    [RuntimeState] private List<BattleUnit> minions = new();
    [RuntimeState] private bool spawningMinion;
    [RuntimeState] private float spawnReloadingTimer;
    [RuntimeState] private Action<Damageable>? minionDied;

    public List<BattleUnit> Minions => minions;
    public bool SpawningMinion => spawningMinion;
    public float SpawnReloadingTimer => spawnReloadingTimer;
    public Explosion? LastCast { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Type = UnitType.Magician;
        // Made with the magician, so its first summon in a big fight makes nothing.
        minionDied ??= OnMinionDied;
    }

    public override void SetItems()
    {
        Equipment.Fit(this);
        Helmet = Equipment.Find(this, ItemType.Helmet);
    }

    public override void ApplyUpgrades()
    {
        base.ApplyUpgrades();
        if (Data == null) return;
        foreach (var track in Data.Upgrades)
        {
            var level = Owner?.GetUpgradeLevel(track) ?? 0;
            if (level < 0 || level >= track.Levels.Count) continue;
            if (track.Levels[level].Bonuses.TryGetValue(BonusParam.MinionsCount, out var extra)) MaxMinionsCount += (int)extra;
        }
    }

    protected override void Start()
    {
        base.Start();
        Weapon?.SetCollider(false);
        // The memory of its minions and of a burst is readied as the magician takes the field, with one minion
        // more: a fallen one waits out its quiet steps (or while still aimed at) as its successor is summoned.
        if (Minion?.Prefab != null) World.ReserveCopies(Minion.Prefab.Resolve(World), MaxMinionsCount + 1);
        if (explosionPrefab != null) World.ReserveCopies(explosionPrefab.GameObject, 1);
    }

    /// <summary>The staff never hurts by touch.</summary>
    public override void WeaponStartHit() { }

    protected override void Update()
    {
        // A summon broken off (by a stun) is dropped, so the magician does not stay frozen waiting for it.
        if (spawningMinion && !Stunned && CurrentState != UnitState.Attack)
        {
            spawningMinion = false;
            OverrideControl = false;
        }
        if (!spawningMinion)
        {
            OverrideControl = false;
            base.Update();
        }
        if (!IsAlive) return;
        if (minions.Count < MaxMinionsCount) spawnReloadingTimer += Time.DeltaTime;
        if (Selected)
        {
            var held = HeldAction;
            if (held == UnitAction.Attack)
            {
                if (CurrentState != UnitState.Attack)
                {
                    spawningMinion = false;
                    Attack();
                }
                return;
            }
            if (held == UnitAction.Summon)
            {
                if (CurrentState == UnitState.Attack || CurrentState == UnitState.AttackDist || spawnReloadingTimer < spawnReloadingTime) return;
                spawnReloadingTimer = 0f;
                BeginSummon();
                return;
            }
            if (CurrentState == UnitState.Attack && AnimationNormalizedTime > 0.9f) CurrentState = UnitState.Idle;
            return;
        }
        if (spawnReloadingTimer >= spawnReloadingTime && closestEnemyUnit == null && CurrentState != UnitState.Attack &&
            Behaviour != UnitBehaviour.Shelter)
        {
            spawnReloadingTimer = 0f;
            OverrideControl = true;
            BeginSummon();
        }
    }

    private void BeginSummon()
    {
        spawningMinion = true;
        CurrentState = UnitState.Attack;
    }

    public override void WeaponEndHit()
    {
        if (spawningMinion)
        {
            spawningMinion = false;
            SpawnMinion();
            return;
        }
        var right = Utils.FacesPlusX(Transform);
        FaceX(right);
        Vector3 at;
        if (closestEnemyUnit != null && closestEnemyUnit.Exists) at = closestEnemyUnit.Transform.Position;
        else if (TargetToAttack != null && TargetToAttack.Exists) at = TargetToAttack.Transform.Position;
        else
        {
            var jitter = World.Random.InsideUnitSphere * 0.5f;
            var p = Transform.Position;
            at = new Vector3(p.X + (right ? SelfDefenseRange : -SelfDefenseRange), 0f, p.Z) + jitter;
        }
        if (explosionPrefab == null) return;
        var burst = World.Instantiate(explosionPrefab, at, explosionPrefab.Transform.Rotation);
        burst.Owner = this;
        burst.damage = Weapon?.Damage ?? AttackDamage;
        Utils.SetLayerRecursively(burst.GameObject, Weapon != null ? Weapon.GameObject.Layer : GameObject.Layer);
        LastCast = burst;
    }

    /// <summary>Places a minion of the magician's side 5 units ahead.</summary>
    public void SpawnMinion()
    {
        var ahead = Utils.FacesPlusX(Transform) ? MinionDistance : -MinionDistance;
        var at = Transform.Position + new Vector3(ahead, 0f, 0f);
        if (spawnParticlesPrefab != null) World.Instantiate(spawnParticlesPrefab, at, spawnParticlesPrefab.Transform.Rotation);
        var field = Battlefield;
        if (Minion != null && field != null && Owner != null)
        {
            var minion = field.SpawnUnit(Owner, Minion, at, Transform.Rotation);
            minions.Add(minion);
            minion.SummonerOnDied = minionDied ??= OnMinionDied;
        }
        OverrideControl = false;
    }

    public void OnMinionDied(Damageable minion)
    {
        if (minion.SummonerOnDied == minionDied) minion.SummonerOnDied = null;
        if (minion is BattleUnit unit) minions.Remove(unit);
    }
}
