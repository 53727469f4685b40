using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Engine.Tweens;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Utilities;

namespace Castlefront.Game.Units;

/// <summary>
/// The armoured kinds (armoured vehicle, helicopter, robot): a body with a turning gun that fires a throwing
/// weapon, kicking back on each shot. A helicopter dips its nose as it flies.
/// </summary>
public class Vehicle : BattleUnit, IUnitAnimationEvents
{
    public const float RecoilDistance = 0.25f;
    public const float RecoilTime = 0.2f;
    /// <summary>Degrees a helicopter's nose dips at a full step.</summary>
    public const float NoseDip = 4f;

    public List<UnitItem> Parts = new();
    public GameObject? MenuUnitPrefab;
    public bool rotateGun;
    public bool useRecoil = true;

    [RuntimeState] private Vector3 gunRestPosition;
    [RuntimeState] private bool gunRestKnown;

    public int Recoils { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        Type = UnitType.Catapult;
        Weapon?.SetCollider(false);
    }

    protected override void Start()
    {
        base.Start();
        Weapon?.SetCollider(false);
    }

    private Transform? Gun => Weapon?.Transform;

    protected override void Update()
    {
        base.Update();
        if (IsAlive && Data?.Type == UnitType.Helicopter && skeleton != null)
        {
            var e = Transform.EulerAngles;
            skeleton.Rotation = Euler.FromEuler(new Vector3(NoseDip * MoveDirection.Length(), e.Y, e.Z));
        }
        if (IsAlive && Selected) Catapult.ShootButtonRule(this);
    }

    protected override void LateUpdate()
    {
        var gun = Gun;
        if (gun == null || !IsAlive || !rotateGun) return;
        var target = TargetToAttack;
        if (target != null && target.Exists && target.IsAlive)
        {
            var aim = Shooter.AimPoint(target);
            if (aimedGun.Holds(gun, aim)) return;
            gun.LookAt(aim);
            var local = gun.LocalEulerAngles;
            gun.LocalEulerAngles = new Vector3(0f, local.Y - 90f, -local.X);
            aimedGun.Remember(gun, aim);
        }
        else gun.LocalRotation = Quaternion.Identity;
    }

    [RuntimeState] private GunAim aimedGun;

    public void Shoot()
    {
        if (Weapon is not ThrowingWeapon gun || !gun.AttackReloaded) return;
        TargetToAttack ??= closestEnemyUnit;
        var target = TargetToAttack;
        if (target != null && target.Exists) FaceX(target.Transform.Position.X > Transform.Position.X);
        if (useRecoil) Recoil(gun.Transform);
        gun.Unit ??= this;
        var fired = gun.Fire(target != null && target.Exists ? target.Transform : null);
        if (fired && gun.SpawnedProjectile?.GetComponent<Projectile>() is { } shell) shell.Owner = this;
        if (fired && gun.SpawnedProjectile?.GetComponent<Weapon>() is { } bullet) bullet.Unit = this;
    }

    private void Recoil(Transform gun)
    {
        if (!gunRestKnown)
        {
            gunRestPosition = gun.LocalPosition;
            gunRestKnown = true;
        }
        gun.LocalPosition = gunRestPosition;
        var back = gunRestPosition - Vector3.Transform(Vector3.UnitX, gun.LocalRotation) * RecoilDistance;
        World.Tweens.MoveLocal(gun, back, RecoilTime).SetEase(Ease.InOutCubic).SetLoops(1, LoopType.PingPong);
        Recoils++;
    }

    public override void WeaponStartHit() { }

    public override void SetItems()
    {
        ReplaceWeaponWithUpgrade = false;
        if (Data == null) return;
        foreach (var track in Data.Upgrades)
        {
            if (track.Levels.Count == 0) continue;
            var upgraded = UpgradeObject(track)?.GetComponent<Vehicle>(World);
            if (upgraded == null) continue;
            BaseAttackAnimationSpeed = upgraded.BaseAttackAnimationSpeed;
            SetAttackAnimationSpeed(BaseAttackAnimationSpeed);
            for (var j = 0; j < upgraded.Parts.Count && j < Parts.Count; j++)
            {
                var source = upgraded.Parts[j];
                var part = Parts[j];
                if (source == null || part == null) continue;
                if (source.Type == ItemType.Weapon)
                {
                    var copy = World.Instantiate(source, part.Transform.Position, part.Transform.Rotation, part.Transform.Parent);
                    copy.GameObject.Name = part.GameObject.Name;
                    copy.GameObject.Layer = part.GameObject.Layer;
                    if (copy is Weapon gun) Weapon = gun;
                    World.DestroyImmediate(part.GameObject);
                    Parts[j] = copy;
                    part = copy;
                }
                part.Transform.LocalScale = source.Transform.LocalScale;
                part.Transform.LocalRotation = source.Transform.LocalRotation;
                part.Transform.LocalPosition = source.Transform.LocalPosition;
            }
        }
    }

    public override void SetColor(Color color) => base.SetColor(color);

    public override void OnDied() => base.OnDied();

    public void OnUnitAnimationEvent(string name)
    {
        if (name == "Shoot") Shoot();
    }
}
