using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Art;

namespace Castlefront.Game.Boosters.Visuals;

/// <summary>What a burst looks like.</summary>
public enum BurstStyle { Blast, Arrival }

/// <summary>
/// A short effect that plays once, then removes itself: a bomb's blast, a shell's or a spell's burst, a giant's
/// blow, the light of arriving units.
/// </summary>
public sealed class BurstEffect : Renderer
{
    public BurstStyle Style = BurstStyle.Blast;
    public float LifeTime = 0.8f;
    public float Radius = 2.5f;
    /// <summary>Fire (bombs, shells), magic (spells) or dust (a giant's club).</summary>
    public ExplosionStyle Explosion = ExplosionStyle.Fire;
    /// <summary>Off where the object has its own lifetime (a weapon's burst, whose object the game removes).</summary>
    public bool RemoveWhenDone = true;

    [RuntimeState] private float age;
    [RuntimeState] private int seed;

    public float Age => age;

    protected override void Awake() => seed = World.CosmeticRandom.Range(0, 1 << 16);

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (age >= LifeTime && RemoveWhenDone) World.Destroy(GameObject);
    }

    public override void Draw(IPainter painter, Camera camera)
    {
        var t = LifeTime > 0f ? age / LifeTime : 1f;
        var at = camera.ToView(Transform.Position);
        if (Style == BurstStyle.Arrival)
        {
            EffectsArt.Explosion(painter, at + new System.Numerics.Vector2(0f, 0.6f), t, Radius, seed, ExplosionStyle.Magic);
            BoosterArt.Marker(painter, Art.BoosterMarkerKind.Summon, at + new System.Numerics.Vector2(0f, 1f), 2f, t);
            return;
        }
        EffectsArt.Explosion(painter, at, t, Radius, seed, Explosion);
    }
}
