using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Art;
using Castlefront.Game.Combat;

namespace Castlefront.Game.Units;

/// <summary>
/// Draws a unit (or a figure without unit, such as the castle's hero) through the world's pose cache: its kind,
/// its side's tint, its state and the animation time, its facing and its size.
/// </summary>
public sealed class UnitFigureRenderer : Renderer
{
    /// <summary>The figure of an object without unit; a unit's figure follows its type.</summary>
    public FigureKind Kind = FigureKind.Swordsman;
    /// <summary>The side of an object without unit.</summary>
    public ISide? Side;
    /// <summary>The gear look of an object without unit (the castle hero's follows the income upgrade).</summary>
    public int Gear;

    /// <summary>How far a figure of size 1 may reach from its feet (the widest machines and the tallest giants stay well within), in lane units.</summary>
    private const float Reach = 8f;

    [RuntimeState] private BattleUnit? unit;
    [RuntimeState] private int gear = -1;
    [RuntimeState] private PoseCache? poses;
    // Not run-time state on purpose: a copy keeps it, and it checks itself at every stamp (copying stays free).
    private PoseCache.StampMemo memo;

    protected override void Awake()
    {
        unit = GetComponent<BattleUnit>();
        if (unit != null) Kind = FigureKinds.FromUnitTypeCode((int)unit.Type);
        ViewRadius = Reach;
    }

    public override void Draw(IPainter painter, Camera camera)
    {
        var feet = camera.ToView(DrawPosition);
        var scale = Transform.LossyScale;
        var size = MathF.Abs(scale.Y);
        ViewRadius = Reach * MathF.Max(1f, size);
        poses ??= PoseCache.Shared(World);
        if (unit == null)
        {
            poses.Stamp(painter, ref memo, Kind, Gear, TintOf(Side), UnitState.Idle, (float)Time.Time * 0.5f, feet, scale.X < 0f, size);
            return;
        }
        if (gear < 0)
        {
            gear = UnitGear();
            // Kinds that share a unit type (the firearms, the machines) are told apart by their content type.
            if (unit.Data != null) Kind = FigureKinds.FromUnitTypeCode((int)unit.Data.Type);
        }
        var state = unit.CurrentState;
        var time = unit.Animator?.NormalizedTime ?? 0f;
        poses.Stamp(painter, ref memo, Kind, gear, TintOf(unit.Owner), state, time, feet, !unit.FacingRight, size);
        if (unit.Selected) painter.StrokeCircle(feet, 0.8f * size, 0.06f, Palette.Gold);
    }

    /// <summary>A figure without side is drawn in the player's colours.</summary>
    private static SideTint TintOf(ISide? side) => side?.Tint ?? SideTint.Player;

    /// <summary>The look of the gear: the side's level of the kind's first upgrade track.</summary>
    private int UnitGear()
    {
        var tracks = unit?.Data?.Upgrades;
        if (tracks == null || tracks.Count == 0 || unit?.Owner == null) return 0;
        return Math.Clamp(unit.Owner.GetUpgradeLevel(tracks[0]), 0, 3);
    }
}
