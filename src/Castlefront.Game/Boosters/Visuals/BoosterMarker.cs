using Castlefront.Engine.Core;
using Castlefront.Game.Battle;
using Castlefront.Game.Combat;

namespace Castlefront.Game.Boosters.Visuals;

/// <summary>A marker on a boosted unit: it goes as soon as the unit dies (the use removes it when it ends).</summary>
public sealed class BoosterMarker : Component
{
    [RuntimeState] private Damageable? unit;

    public Damageable? Unit => unit;

    protected override void Start() => unit = GameObject.Transform.Parent?.GameObject.GetComponent<Damageable>();

    protected override void Update()
    {
        if (unit != null && (!unit.Exists || !unit.IsAlive)) World.Destroy(GameObject);
    }
}
