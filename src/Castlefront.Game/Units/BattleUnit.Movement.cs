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
            var t = OwnTransform;
            var position = t.Position;
            var target = PointToMove;
            if (Vector3.Distance(position, target) > positionThreshold)
            {
                var d = target - position;
                var lengthSq = d.LengthSquared();
                if (lengthSq > 1f) d /= MathF.Sqrt(lengthSq);
                MoveDirection = d;
                currentMoveAnimationSpeed = d.Length() * MoveAnimationSpeed;
                FaceX(t, d.X > 0f);
                var dt = (clock ??= Time).DeltaTime;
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

    private ref float shownMoveAnimationSpeed => ref stride.ShownPace;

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
    protected void FaceX(bool right) => FaceX(OwnTransform, right);

    private void FaceX(Transform t, bool right)
    {
        // Turned the same way again, under a parent turned as the one it was worked out under (or under none
        // again), the transform would work out the very rotation it holds: the unit leaves it be.
        var parent = t.Parent;
        var side = (right ? 1 : -1) * (parent == null ? 2 : 1);
        if (facedSide == side && SameBits(t.LocalRotation, facedLocal) &&
            (parent == null || SameBits(parent.Rotation, facedParentRotation)))
            return;
        t.Rotation = right ? FacingRight90 : FacingLeft90;
        facedSide = side;
        facedLocal = t.LocalRotation;
        facedParentRotation = parent?.Rotation ?? Quaternion.Identity;
    }

    // The last facing written (±1 under a parent, ±2 under none, 0 none yet), with the local rotation it gave and
    // the parent's rotation it was worked out under.
    [RuntimeState] private int facedSide;
    [RuntimeState] private Quaternion facedLocal;
    [RuntimeState] private Quaternion facedParentRotation;

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X) &&
        BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y) &&
        BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z) &&
        BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    /// <summary>The unit's own transform and the world's clock, held here so the per-frame step reaches them directly.</summary>
    private Transform OwnTransform => ownTransform ??= Transform;

    [RuntimeState] private Transform? ownTransform;
    [RuntimeState] private Engine.Timing.Clock? clock;

    private static readonly Quaternion FacingRight90 = Utilities.Utils.YRotation(90f);
    private static readonly Quaternion FacingLeft90 = Utilities.Utils.YRotation(-90f);

    /// <summary>True when the unit faces +x.</summary>
    public bool FacingRight => Transform.Forward.X >= 0f;
}
