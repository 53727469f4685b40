using Castlefront.Engine.Core;
using Castlefront.Game.Battle;
using Castlefront.Game.Core;
using Castlefront.Game.Units;

namespace Castlefront.Game.Boosters;

/// <summary>What the effects ask about the sides of the battle.</summary>
public static class BoosterSides
{
    /// <summary>A snapshot of <paramref name="side"/>'s living units (the list may change while an effect walks it).</summary>
    public static List<BattleUnit> LivingUnits(GameActor side)
    {
        var units = side.Units;
        var living = new List<BattleUnit>(units.Count);
        for (var i = 0; i < units.Count; i++)
        {
            var u = units[i];
            if (u != null && u.Exists && u.IsAlive) living.Add(u);
        }
        return living;
    }

    public static GameLogicManager? Logic(World world) => ServiceLocator.GetService<GameLogicManager>(world, false);

    /// <summary>The side that fights <paramref name="side"/>, or null when the battle has none.</summary>
    public static GameActor? OpponentOf(GameActor side) => Logic(side.World)?.OpponentOf(side);

    /// <summary>Where units called by a booster arrive: the castle's reinforcements point, else the side's spawn point.</summary>
    public static Transform ArrivalPoint(GameActor side) =>
        side.Tower?.ReinforcementsPoint ?? side.UnitsSpawnPoint ?? side.Transform;

    /// <summary>
    /// The physics layer of the side's projectiles: the one named after the side's unit layer followed by
    /// "Projectile"; the unit layer itself when no such layer is named.
    /// </summary>
    public static int ProjectileLayer(GameActor side)
    {
        var layers = side.World.Physics.Layers;
        var name = layers.LayerToName(side.UnitsLayer);
        var layer = name.Length > 0 ? layers.NameToLayer(name + "Projectile") : -1;
        return layer >= 0 ? layer : side.UnitsLayer;
    }
}
