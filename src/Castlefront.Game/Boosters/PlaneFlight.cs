using Castlefront.Engine.Core;

namespace Castlefront.Game.Boosters;

/// <summary>The air strike's plane: flies along the lane at a constant speed to its end point, then goes.</summary>
public sealed class PlaneFlight : Component
{
    /// <summary>A rule of the battle: steps with game time, the same at every frame rate.</summary>
    protected override bool UpdatesOnFixedStep => true;

    /// <summary>Units per second along x.</summary>
    public float Speed = 30f;

    [RuntimeState] private float endX;
    [RuntimeState] private float direction = 1f;
    [RuntimeState] private bool flying;

    public float EndX => endX;
    public float Direction => direction;

    /// <summary>Starts the flight towards <paramref name="x"/>.</summary>
    public void FlyTo(float x, float speed)
    {
        endX = x;
        Speed = speed;
        direction = x >= Transform.Position.X ? 1f : -1f;
        flying = true;
    }

    protected override void Update()
    {
        if (!flying) return;
        var p = Transform.Position;
        var step = Speed * Time.DeltaTime;
        var left = (endX - p.X) * direction;
        if (left <= step)
        {
            Transform.Position = p with { X = endX };
            flying = false;
            World.Destroy(GameObject);
            return;
        }
        Transform.Position = p with { X = p.X + step * direction };
    }
}
