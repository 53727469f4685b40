using System.Numerics;
using Castlefront.Game.Combat;

namespace Castlefront.Game.Units;

/// <summary>Distances along the lane and the per-frame walk towards <see cref="PointToMove"/>.</summary>
public partial class BattleUnit
{
    // ----- distances -----

    /// <summary>Distance in the x–z plane.</summary>
    public static float GroundDistance(Vector3 a, Vector3 b)
    {
        var dx = a.X - b.X;
        var dz = a.Z - b.Z;
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    public static float XDistance(Vector3 a, Vector3 b) => MathF.Abs(a.X - b.X);

    public static bool SamePosition(Vector3 a, Vector3 b) => (a - b).LengthSquared() < SamePositionEpsilon;

    // ----- per-frame step -----

    protected override void Update()
    {
        if (!IsAlive || Stunned) return;
        if (selected) ManualControl();
        var position = Transform.Position;
        if ((state == UnitState.Move || state == UnitState.Run) && Vector3.Distance(position, PointToMove) > positionThreshold)
        {
            var d = PointToMove - position;
            var lengthSq = d.LengthSquared();
            if (lengthSq > 1f) d /= MathF.Sqrt(lengthSq);
            MoveDirection = d;
            currentMoveAnimationSpeed = d.Length() * MoveAnimationSpeed;
            FaceX(d.X > 0f);
            var dt = Time.DeltaTime;
            var zCoef = Battlefield?.ZMoveSpeedCoef ?? 5f;
            Transform.Position = position + new Vector3(d.X * MoveSpeed * dt, 0f, d.Z * zCoef * MoveSpeed * dt);
        }
        else if (state != UnitState.Move && state != UnitState.Run)
        {
            MoveDirection = Vector3.Zero;
            currentMoveAnimationSpeed = MoveAnimationSpeed;
        }
        animator?.SetFloat("MoveAnimationSpeed", currentMoveAnimationSpeed);
    }

    /// <summary>Turns the unit to face +x (90° about y) or −x (−90°).</summary>
    protected void FaceX(bool right) =>
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (right ? 90f : -90f) * MathF.PI / 180f);

    /// <summary>True when the unit faces +x.</summary>
    public bool FacingRight => Transform.Forward.X >= 0f;
}
