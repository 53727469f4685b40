using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Art;
using Castlefront.Game.Battle;

namespace Castlefront.Game.Boosters.Visuals;

/// <summary>
/// A dozen arrows coming down around one arrow of a rain of arrows, so the rain reads as a rain: they fall from
/// high up, stick in the ground and fade. Only a picture: the one real arrow among them does the harm.
/// </summary>
public sealed class ArrowVolleyEffect : Renderer
{
    public const float LifeTime = 1.3f;
    public float Width = 3.5f;
    public GameActor? Side;

    [RuntimeState] private float age;
    [RuntimeState] private int seed;

    protected override void Awake() => seed = World.CosmeticRandom.Range(0, 1 << 16);

    protected override void Update()
    {
        age += Time.DeltaTime;
        if (age >= LifeTime) World.Destroy(GameObject);
    }

    public override void Draw(IPainter painter, Camera camera) =>
        BoosterArt.ArrowRain(painter, camera.ToView(Transform.Position), Width, age / LifeTime, seed, SideTints.For(Side));

    /// <summary>A volley falling on <paramref name="at"/> (a point on the ground).</summary>
    public static void Spawn(World world, System.Numerics.Vector3 at, GameActor user)
    {
        var go = world.CreateObject("Arrow Volley");
        go.Transform.Position = at with { Y = 0f };
        var volley = go.AddComponent<ArrowVolleyEffect>();
        volley.Side = user;
        volley.SortingLayer = 4;
    }
}
