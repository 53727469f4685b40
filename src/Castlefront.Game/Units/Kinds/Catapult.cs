using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Utilities;

namespace Castlefront.Game.Units;

/// <summary>The replacement machine parts of one catapult upgrade level, index for index with the catapult's parts.</summary>
public sealed class CatapultUpgrade : Component
{
    public List<UnitItem> Parts = new();
}

/// <summary>
/// A catapult pushed by its crew: it lobs a stone at its target when the arm's animation says "Shoot" (straight
/// ahead when the target is out of reach), and its crew walk while it rolls.
/// </summary>
public class Catapult : BattleUnit, IUnitAnimationEvents
{

    public List<UnitItem> Parts = new();
    public List<Engine.Animation.Animator> crewmenAnimators = new();
    public GameObject? projectile;
    public float shootingSpeed = 0.5f;
    public List<string> reloadingSounds = new();
    public float ReloadingTime = 5f;

    public string? LastReloadingSound { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Type = UnitType.Catapult;
        Weapon?.SetCollider(false);
    }

    protected override void OnUnitEnabled()
    {
        crewShown = false;
        Animator?.SetFloat("AttackAnimationSpeed", shootingSpeed);
    }

    protected override void Start()
    {
        base.Start();
        Animator?.SetFloat("AttackAnimationSpeed", shootingSpeed);
        Weapon?.SetCollider(false);
    }

    protected override void Update()
    {
        base.Update();
        if (IsAlive && Selected) ShootButtonRule(this);
        var rolling = CurrentState is UnitState.Move or UnitState.Run;
        var pace = rolling ? currentMoveAnimationSpeed : 0f;
        // The crew's animators are driven from here alone: what they were last told need not be told again.
        if (crewShown && rolling == crewRolling && pace.Equals(crewPace) && SameCrew()) return;
        for (var i = 0; i < crewmenAnimators.Count; i++)
        {
            var crew = crewmenAnimators[i];
            if (crew == null || !crew.Exists) continue;
            var walk = CrewAdapter(i, crew);
            walk.SetBool("Idle", !rolling);
            walk.SetBool("Move", rolling);
            walk.SetFloat("MoveAnimationSpeed", pace);
        }
        crewShown = true;
        crewRolling = rolling;
        crewPace = pace;
    }

    [RuntimeState] private AnimatorAdapter?[] crewAdapters = [];
    /// <summary>The animator of each kept adapter, in its place (read without reaching into the adapters).</summary>
    [RuntimeState] private Engine.Animation.Animator?[] crewAdapted = [];
    [RuntimeState] private bool crewShown;
    [RuntimeState] private bool crewRolling;
    [RuntimeState] private float crewPace;

    /// <summary>True while the crew are the ones last told (each with its adapter).</summary>
    private bool SameCrew()
    {
        var adapted = crewAdapted;
        if (adapted.Length != crewmenAnimators.Count) return false;
        for (var i = 0; i < adapted.Length; i++)
            if (!ReferenceEquals(adapted[i], crewmenAnimators[i])) return false;
        return true;
    }

    /// <summary>The crewman's animator with its parameter numbers kept (missing parameters still warn by name).</summary>
    private AnimatorAdapter CrewAdapter(int i, Engine.Animation.Animator crew)
    {
        if (crewAdapters.Length <= i)
        {
            Array.Resize(ref crewAdapters, crewmenAnimators.Count);
            Array.Resize(ref crewAdapted, crewmenAnimators.Count);
        }
        var a = crewAdapters[i];
        if (a == null || !ReferenceEquals(a.Animator, crew))
        {
            crewAdapters[i] = a = new AnimatorAdapter(crew, warnMissing: true);
            crewAdapted[i] = crew;
        }
        return a;
    }

    /// <summary>A selected machine fires while the shoot button is held and idles the moment it is released.</summary>
    public static void ShootButtonRule(BattleUnit unit)
    {
        if (unit.Battlefield?.HeldAction == UnitAction.Shoot)
        {
            if (unit.CurrentState != UnitState.Attack) unit.CurrentState = UnitState.Attack;
        }
        else if (unit.CurrentState == UnitState.Attack) unit.CurrentState = UnitState.Idle;
    }

    public void Shoot()
    {
        if (Weapon is not ThrowingWeapon arm) return;
        TargetToAttack ??= closestEnemyUnit;
        var target = TargetToAttack;
        arm.Unit ??= this;
        bool fired;
        if (target != null && target.Exists && GroundDistance(target.Transform.Position, Transform.Position) <= SelfDefenseRange * 1.25f)
        {
            FaceX(target.Transform.Position.X > Transform.Position.X);
            fired = arm.Fire(target.Transform);
        }
        else fired = arm.Fire(null);
        if (fired && arm.SpawnedProjectile?.GetComponent<Projectile>() is { } stone) stone.Owner = this;
    }

    public void ShowProjectile() => projectile?.SetActive(true);
    public void HideProjectile() => projectile?.SetActive(false);

    public override void WeaponStartHit()
    {
        if (reloadingSounds.Count > 0) LastReloadingSound = reloadingSounds[World.CosmeticRandom.Range(0, reloadingSounds.Count)];
    }

    public override void SetItems()
    {
        ReplaceWeaponWithUpgrade = false;
        if (Owner != null && Data != null && Owner.CustomUnitItems.TryGetValue(Data, out var storage))
        {
            foreach (var crew in crewmenAnimators)
            {
                if (crew == null) continue;
                foreach (var piece in crew.GameObject.GetComponentsInChildren<UnitItem>())
                {
                    foreach (var template in storage.Items)
                    {
                        var custom = template.GetComponent<UnitItem>(World);
                        if (custom == null || custom.Type != piece.Type) continue;
                        Equipment.Replace(World, piece, custom);
                        break;
                    }
                }
            }
        }
        if (Data == null) return;
        foreach (var track in Data.Upgrades)
        {
            if (track.Levels.Count == 0) continue;
            var upgrade = UpgradeObject(track)?.GetComponent<CatapultUpgrade>(World);
            if (upgrade == null) continue;
            for (var j = 0; j < upgrade.Parts.Count && j < Parts.Count; j++)
            {
                var part = Parts[j];
                var replacement = upgrade.Parts[j];
                if (part == null || replacement == null) continue;
                // Parts are drawn from their scale; the upgraded frame takes the level's proportions.
                part.Transform.LocalScale = replacement.Transform.LocalScale;
            }
        }
    }

    public override void SetColor(Color color) => base.SetColor(color);

    public override void OnDied()
    {
        base.OnDied();
        foreach (var crew in crewmenAnimators)
        {
            if (crew == null || !crew.Exists) continue;
            crew.SetBool("Death", true);
            crew.SetFloat("MoveAnimationSpeed", 0f);
        }
        crewShown = false;
    }

    public void OnUnitAnimationEvent(string name)
    {
        switch (name)
        {
            case "Shoot": Shoot(); break;
            case "ShowProjectile": ShowProjectile(); break;
            case "HideProjectile": HideProjectile(); break;
        }
    }
}
