using System.Numerics;
using Castlefront.Engine.Core;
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
        if (state == UnitState.Move || state == UnitState.Run)
        {
            // Only a walking unit needs to know where it stands.
            var t = Transform;
            var position = t.Position;
            if (Vector3.Distance(position, PointToMove) > positionThreshold)
            {
                var d = PointToMove - position;
                var lengthSq = d.LengthSquared();
                if (lengthSq > 1f) d /= MathF.Sqrt(lengthSq);
                MoveDirection = d;
                currentMoveAnimationSpeed = d.Length() * MoveAnimationSpeed;
                FaceX(d.X > 0f);
                var dt = Time.DeltaTime;
                var zCoef = Battlefield?.ZMoveSpeedCoef ?? 5f;
                t.Position = position + new Vector3(d.X * MoveSpeed * dt, 0f, d.Z * zCoef * MoveSpeed * dt);
            }
        }
        else
        {
            MoveDirection = Vector3.Zero;
            currentMoveAnimationSpeed = MoveAnimationSpeed;
        }
        ShowMoveAnimationSpeed(currentMoveAnimationSpeed);
    }

    /// <summary>The walk's pace last handed to the animator (NaN: none since the unit was last enabled).</summary>
    [RuntimeState] private float shownMoveAnimationSpeed = float.NaN;

    /// <summary>The next pace and state are handed to the animator whatever they are (as the unit is enabled and started).</summary>
    private void ForgetShownAnimation()
    {
        shownMoveAnimationSpeed = float.NaN;
        shownState = -1;
    }

    /// <summary>
    /// Hands the walk's pace to the animator when it differs from the last one handed over (as the animator
    /// compares: an equal value changes nothing there). The unit is the one writer of that parameter, and hands
    /// it over again after being enabled, so a standing unit need not reach into its animator every step.
    /// </summary>
    private void ShowMoveAnimationSpeed(float value)
    {
        if (value.Equals(shownMoveAnimationSpeed)) return;
        shownMoveAnimationSpeed = value;
        animator?.SetFloat("MoveAnimationSpeed", value);
    }

    /// <summary>Turns the unit to face +x (90° about y) or −x (−90°).</summary>
    protected void FaceX(bool right) => Transform.Rotation = right ? FacingRight90 : FacingLeft90;

    private static readonly Quaternion FacingRight90 = Utilities.Utils.YRotation(90f);
    private static readonly Quaternion FacingLeft90 = Utilities.Utils.YRotation(-90f);

    /// <summary>True when the unit faces +x.</summary>
    public bool FacingRight => Transform.Forward.X >= 0f;
}
