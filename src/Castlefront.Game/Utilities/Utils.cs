using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Game.Units;

namespace Castlefront.Game.Utilities;

/// <summary>Small helpers of the fighting code: clamping, angles, facing and animation time.</summary>
public static class Utils
{
    /// <summary>Squared length below which a colour counts as all zero.</summary>
    public const float ZeroEpsilon = 9.99999944e-11f;

    /// <summary>Per component: above max becomes max, then below min becomes min.</summary>
    public static Vector3 Clamp(Vector3 value, Vector3 min, Vector3 max)
    {
        if (value.X > max.X) value.X = max.X;
        if (value.Y > max.Y) value.Y = max.Y;
        if (value.Z > max.Z) value.Z = max.Z;
        if (value.X < min.X) value.X = min.X;
        if (value.Y < min.Y) value.Y = min.Y;
        if (value.Z < min.Z) value.Z = min.Z;
        return value;
    }

    /// <summary>The angle in degrees between +x and <paramref name="b"/> − <paramref name="a"/>; negative when b lies below a.</summary>
    public static float AngleBetweenVector2(Vector2 a, Vector2 b)
    {
        var d = b - a;
        var length = d.Length();
        if (length < 1e-15f) return 0f;
        var angle = MathF.Acos(Math.Clamp(d.X / length, -1f, 1f)) * 180f / MathF.PI;
        return b.Y < a.Y ? -angle : angle;
    }

    /// <summary>The normalised time of the current animation state, within its current pass (0…1).</summary>
    public static float GetCurrentAnimatorTime(IUnitAnimator? animator)
    {
        if (animator == null) return 0f;
        var t = animator.NormalizedTime;
        return t - MathF.Floor(t);
    }

    /// <summary>A turn of <paramref name="degrees"/> about the vertical axis.</summary>
    public static Quaternion YRotation(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathF.PI / 180f);

    /// <summary>Rotation equality with the usual tolerance (the two turns differ by a hair at most).</summary>
    public static bool SameRotation(Quaternion a, Quaternion b) => MathF.Abs(Quaternion.Dot(a, b)) > 1f - 1e-6f;

    /// <summary>True when the object is turned exactly 90° about y, that is, faces +x.</summary>
    public static bool FacesPlusX(Transform t) => SameRotation(t.Rotation, YRotation(90f));

    /// <summary>The unit vector of <paramref name="v"/>, or zero when it is shorter than 0.00001.</summary>
    public static Vector3 SafeNormalize(Vector3 v)
    {
        var length = v.Length();
        return length < 0.00001f ? Vector3.Zero : v / length;
    }

    /// <summary>Puts <paramref name="go"/> and all its descendants on <paramref name="layer"/>.</summary>
    public static void SetLayerRecursively(GameObject go, int layer)
    {
        go.Layer = layer;
        var t = go.Transform;
        for (var i = 0; i < t.ChildCount; i++) SetLayerRecursively(t.GetChild(i).GameObject, layer);
    }
}
