using Castlefront.Engine.Core;

namespace Castlefront.Game.Utilities;

public enum Axis { X = 0, Y = 1, Z = 2 }

/// <summary>Stretches the object's local scale on one axis by the same screen-shape factor as the camera, once, on its first frame.</summary>
public sealed class FitScaleToScreen : Component
{
    public float defaultScreenAspectRatio = 2f;
    public Axis scalingAxis = Axis.X;

    protected override void Start()
    {
        var factor = ScreenFit.Factor(World.Screen, defaultScreenAspectRatio);
        var s = Transform.LocalScale;
        Transform.LocalScale = scalingAxis switch
        {
            Axis.X => s with { X = s.X * factor },
            Axis.Y => s with { Y = s.Y * factor },
            _ => s with { Z = s.Z * factor },
        };
    }
}
