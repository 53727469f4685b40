using Castlefront.Engine.Core;
using Castlefront.Engine.Physics;

namespace Castlefront.Game.Units;

/// <summary>
/// The battle's physics layers and which of them touch. Each side has a units layer (bodies and castle), a
/// weapons layer (held weapons, thrown spears, blows that burst) and a projectile layer named after its units
/// layer followed by "Projectile" (arrows, bombs, shells and their bursts). Nothing hurts its own side: a side's
/// weapons and projectiles never touch its own units, and weapons and projectiles never touch one another.
/// Walls and fixtures stay on the default layer, which touches everything.
/// </summary>
public static class CombatLayers
{
    public const int PlayerUnits = 8;
    public const int PlayerWeapons = 9;
    public const int EnemyUnits = 10;
    public const int EnemyWeapons = 11;
    public const int PlayerProjectiles = 12;
    public const int EnemyProjectiles = 13;
    public const string ProjectileSuffix = "Projectile";

    /// <summary>Names the layers and sets the collision matrix (safe to call again).</summary>
    public static void Setup(World world)
    {
        var layers = world.Physics.Layers;
        if (layers.NameToLayer("PlayerUnits") == PlayerUnits) return;
        layers.SetLayerName(PlayerUnits, "PlayerUnits");
        layers.SetLayerName(PlayerWeapons, "PlayerWeapons");
        layers.SetLayerName(EnemyUnits, "EnemyUnits");
        layers.SetLayerName(EnemyWeapons, "EnemyWeapons");
        layers.SetLayerName(PlayerProjectiles, "PlayerUnits" + ProjectileSuffix);
        layers.SetLayerName(EnemyProjectiles, "EnemyUnits" + ProjectileSuffix);
        Side(layers, PlayerUnits, PlayerWeapons, PlayerProjectiles);
        Side(layers, EnemyUnits, EnemyWeapons, EnemyProjectiles);
        int[] hurting = [PlayerWeapons, PlayerProjectiles, EnemyWeapons, EnemyProjectiles];
        foreach (var a in hurting)
            foreach (var b in hurting) layers.SetLayerCollision(a, b, false);
    }

    private static void Side(PhysicsLayers layers, int units, int weapons, int projectiles)
    {
        layers.SetLayerCollision(units, weapons, false);
        layers.SetLayerCollision(units, projectiles, false);
    }

    /// <summary>
    /// The layer a launcher on <paramref name="launcherLayer"/> launches onto: the one named like it followed by
    /// "Projectile"; the launcher's own layer when that layer has no name or no such layer exists.
    /// </summary>
    public static int ProjectileLayerOf(World world, int launcherLayer)
    {
        var layers = world.Physics.Layers;
        var name = layers.LayerToName(launcherLayer);
        if (name.Length == 0) return launcherLayer;
        var layer = layers.NameToLayer(ProjectileNames.GetOrAdd(name, static n => n + ProjectileSuffix));
        return layer >= 0 ? layer : launcherLayer;
    }

    /// <summary>The projectile layer's name of each launcher layer's name, made once (every shot asks).</summary>
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, string> ProjectileNames = new(StringComparer.Ordinal);
}
