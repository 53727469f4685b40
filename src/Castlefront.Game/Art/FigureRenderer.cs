using Castlefront.Engine.Rendering;
using Castlefront.Game.Combat;

namespace Castlefront.Game.Art;

/// <summary>
/// Draws one figure at its object's position through the world's shared pose cache. The owner (a unit, a castle
/// archer, the castle's hero) sets the fields each frame: the state and normalised time from its animator, the
/// facing, the Size bonus and a fade.
/// </summary>
public sealed class FigureRenderer : Renderer
{
    public FigureKind Kind = FigureKind.Swordsman;
    public int Gear;
    public SideTint Tint = SideTint.Player;
    public UnitState State = UnitState.Idle;
    /// <summary>Normalised time of the current state's clip (may run past 1 for a loop).</summary>
    public float NormalizedTime;
    public bool FaceLeft;
    /// <summary>The figure's scale (1 + the Size bonus).</summary>
    public float Size = 1f;
    public float Alpha = 1f;

    public override void Draw(IPainter painter, Camera camera)
    {
        var feet = camera.ToView(Transform.Position);
        PoseCache.Shared(World).Stamp(painter, Kind, Gear, Tint, State, NormalizedTime, feet, FaceLeft, Size, Alpha);
    }
}
