using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Tweens;

namespace Castlefront.Game.Combat;

/// <summary>A destructible wall on the battlefield; units under the attack order break through it. It sinks and goes when it falls.</summary>
public sealed class Wall : Damageable
{
    public GameObject? hitParticlesPrefab;
    public GameObject? destroyedParticlesPrefab;

    protected override void Start()
    {
        base.Start();
        if (healthBar != null) healthBar.Mirrored = Transform.LossyScale.X < 0f;
    }

    public void ApplyDamage(float damage, Vector3 hitPoint, Damageable? attacker)
    {
        base.ApplyDamage(damage, hitPoint);
        if (hitParticlesPrefab != null) World.Instantiate(hitParticlesPrefab, hitPoint, hitParticlesPrefab.Transform.Rotation);
    }

    public override void OnDied()
    {
        base.OnDied();
        if (destroyedParticlesPrefab != null)
            World.Instantiate(destroyedParticlesPrefab, Transform.Position, destroyedParticlesPrefab.Transform.Rotation);
        var go = GameObject;
        World.Tweens.MoveLocalY(Transform, -15f, 2f).OnComplete(() => World.Destroy(go));
    }
}
