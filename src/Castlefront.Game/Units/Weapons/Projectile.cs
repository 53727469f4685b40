using Castlefront.Engine.Core;
using Castlefront.Engine.Physics;
using Castlefront.Game.Utilities;

namespace Castlefront.Game.Units;

/// <summary>A flying body (stone, shell, rocket) that bursts into an explosion at its first collision or on the ground.</summary>
public sealed class Projectile : Component, ICollisionEnterHandler
{
    public bool rotationCorrection = true;
    public float Damage;
    public Explosion? explosionPrefab;
    public bool canHitTower = true;

    [RuntimeState] private BattleUnit? owner;
    [RuntimeState] private bool exploded;
    [RuntimeState] private Rigidbody? rbody;

    public BattleUnit? Owner
    {
        get => owner;
        set => owner = value;
    }

    public bool Exploded => exploded;

    protected override void Awake() => rbody = GetComponent<Rigidbody>();

    protected override void FixedUpdate()
    {
        if (rbody == null || rbody.IsKinematic) return;
        var v = rbody.Velocity;
        if (rotationCorrection && v.LengthSquared() > 0f) Transform.Rotation = Arrow.NoseRotation(v);
        if (Transform.Position.Y <= Arrow.GroundHeight && v.Y <= 0f) Explode();
    }

    public void OnCollisionEnter(Collision collision) => Explode();

    /// <summary>Bursts once: the explosion takes this projectile's layer, owner, damage and castle rule; the projectile goes.</summary>
    public void Explode()
    {
        if (exploded) return;
        exploded = true;
        if (explosionPrefab != null)
        {
            var explosion = World.Instantiate(explosionPrefab, Transform.Position, explosionPrefab.Transform.Rotation);
            Utils.SetLayerRecursively(explosion.GameObject, GameObject.Layer);
            explosion.Owner = owner;
            explosion.damage = Damage;
            explosion.canHitTower = canHitTower;
        }
        World.Destroy(GameObject);
    }

    public void OnSpawned() { }
    public void OnDespawned() { }
}
