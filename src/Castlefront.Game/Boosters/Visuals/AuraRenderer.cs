using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Rendering;
using Castlefront.Game.Art;
using Castlefront.Game.Battle;

namespace Castlefront.Game.Boosters.Visuals;

/// <summary>The marker of a boosted unit, drawn with the game's booster art over the unit's body.</summary>
public sealed class AuraRenderer : Renderer
{
    public Art.BoosterMarkerKind Marker = Art.BoosterMarkerKind.Damage;
    /// <summary>Body height in local units when the marker is not on a unit.</summary>
    public float Height = 1.8f;

    [RuntimeState] private float phase;
    [RuntimeState] private Damageable? unit;
    [RuntimeState] private bool looked;

    protected override void Update() => phase += Time.DeltaTime;

    public override void Draw(IPainter painter, Camera camera)
    {
        if (!looked)
        {
            looked = true;
            unit = Transform.Parent?.GameObject.GetComponent<Damageable>();
        }
        var box = unit != null && unit.Exists ? unit.Bounds?.WorldBounds : null;
        var centre = box?.Center ?? Transform.Position;
        var height = box is { } b ? b.Size.Y : Height * MathF.Abs(Transform.LossyScale.Y);
        BoosterArt.Marker(painter, Marker, camera.ToView(centre), height, phase);
    }
}
