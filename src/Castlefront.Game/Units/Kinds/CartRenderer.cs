using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Art;

namespace Castlefront.Game.Units;

/// <summary>
/// Draws a miner's cart where it stands: hitched behind the walking miner, or set down beside the mine while he
/// digs, its gold heap following the load. The wheels turn with the distance rolled.
/// </summary>
public sealed class CartRenderer : Renderer
{
    private const float WheelCircumference = MathF.Tau * 0.26f;

    [RuntimeState] private Miner? miner;

    protected override void Awake()
    {
        SortingOrder = -1;
        miner = GetComponentInParent<Miner>();
    }

    public override void Draw(IPainter painter, Camera camera)
    {
        if (miner == null || !miner.Exists || !miner.IsActiveAndEnabled) return;
        var at = camera.ToView(Transform.Position);
        var faceLeft = miner.CartTaken ? !miner.FacingRight : Transform.Forward.X < 0f;
        var size = MathF.Abs(miner.Transform.LossyScale.Y);
        var turns = Transform.Position.X / WheelCircumference;
        CartArt.Draw(painter, at, faceLeft, miner.PackFullness, faceLeft ? -turns : turns, 0, (float)Time.Time, size);
    }
}
