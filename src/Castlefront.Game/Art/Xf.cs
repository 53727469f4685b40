using System.Numerics;

namespace Castlefront.Game.Art;

/// <summary>A rigid move of local points: rotate by an angle about a pivot, then shift.</summary>
internal readonly struct Xf
{
    private readonly Vector2 pivot;
    private readonly Vector2 shift;
    private readonly float sin, cos;

    public Xf(Vector2 pivot, float angle, Vector2 shift)
    {
        this.pivot = pivot;
        this.shift = shift;
        (sin, cos) = MathF.SinCos(angle);
        Angle = angle;
    }

    public float Angle { get; }

    public Vector2 this[float x, float y] => this[new Vector2(x, y)];

    public Vector2 this[Vector2 v]
    {
        get
        {
            var d = v - pivot;
            return pivot + new Vector2(d.X * cos - d.Y * sin, d.X * sin + d.Y * cos) + shift;
        }
    }
}
