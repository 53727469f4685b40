using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Art;
using Castlefront.Game.Battle;

namespace Castlefront.Game.Boosters.Visuals;

/// <summary>The air strike's plane in its side's colours, facing its flight (the sign of its x scale).</summary>
public sealed class PlaneRenderer : Renderer
{
    public float Scale = 1.2f;
    /// <summary>The side that called the plane (its roundel's colour).</summary>
    public GameActor? Side;

    [RuntimeState] private float time;

    protected override void Update() => time += Time.DeltaTime;

    public override void Draw(IPainter painter, Camera camera) =>
        BoosterArt.Plane(painter, camera.ToView(Transform.Position), Transform.LossyScale.X < 0f, time, SideTints.For(Side), Scale);
}
