using System.Numerics;
using Castlefront.Engine.Core;

namespace Castlefront.Bench;

/// <summary>A typical small per-frame component: moves its object along a circle.</summary>
internal sealed class BenchWorker : Component
{
    public float Phase;
    public float Speed = 1f;

    protected override void Update()
    {
        Phase += Speed * World.Time.DeltaTime;
        Transform.LocalPosition = new Vector3(MathF.Cos(Phase), MathF.Sin(Phase), 0f);
    }
}
