/*
 * Draws the BoosterProjectile found on the same object in Awake: Update counts the time since it
 * was done, and Draw uses that state to choose a bomb, a flying arrow or a stuck one.
 */
using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Art;
using Castlefront.Game.Battle;

namespace Castlefront.Game.Boosters.Visuals;

/// <summary>A booster's bomb or arrow along its flight; a landed arrow sticks and fades.</summary>
public sealed class BoosterProjectileRenderer : Renderer
{
    public bool Arrow;

    [RuntimeState] private BoosterProjectile? projectile;
    [RuntimeState] private float stuckFor;

    protected override void Awake() => projectile = GetComponent<BoosterProjectile>();

    protected override void Update()
    {
        if (projectile is { Done: true }) stuckFor += Time.DeltaTime;
    }

    public override void Draw(IPainter painter, Camera camera)
    {
        var heading = projectile?.Heading ?? Transform.Right;
        var at = camera.ToView(Transform.Position);
        var d = new Vector2(heading.X, heading.Y);
        if (!Arrow)
        {
            BoosterArt.Bomb(painter, at, d, 1.2f);
            return;
        }
        var tint = SideTints.For(projectile?.Side);
        if (projectile is { Done: true })
        {
            // A StuckTime of zero or less counts as 1 second, keeping the division finite; with 2,
            // half a second after landing gives 1 - 0.5 / 2 = 0.75.
            var life = projectile.StuckTime > 0f ? projectile.StuckTime : 1f;
            EffectsArt.StuckArrow(painter, at, MathF.Atan2(-d.Y, -d.X), tint, Math.Clamp(1f - stuckFor / life, 0f, 1f));
            return;
        }
        EffectsArt.Arrow(painter, at, d, tint, 1.2f);
    }
}
