using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Engine.Physics;
using Castlefront.Game.Combat;
using Castlefront.Game.Units;

namespace Castlefront.Game.Battle;

/// <summary>
/// The combat fitting of the battle's castles and battlefields, done as their templates are built: colliders for
/// castles, walls and mine areas; bows, animations and their events for the castle archers.
/// </summary>
public static partial class BattleTemplates
{
    /// <summary>The castle archers' bow strength (a walking pace: see <see cref="TowerArcher.bowForce"/>).</summary>
    public const float CastleBowForce = 3.5f;

    /// <summary>The castle's body gets a collider; each castle archer a bow, an animation state machine and its events.</summary>
    public static GameObject FitCastle(World world, GameObject castle)
    {
        if (castle.GetComponent<BoundsBox>() is { } box && castle.GetComponent<BoxCollider>() == null)
        {
            var collider = castle.AddComponent<BoxCollider>();
            collider.Size = box.Size;
            collider.Center = box.Center;
        }
        var tower = castle.GetComponent<Tower>();
        if (tower == null) return castle;
        foreach (var archer in tower.Archers)
        {
            if (archer == null) continue;
            var go = archer.GameObject;
            if (go.GetComponent<UnitAnimator>() is { } standIn) standIn.Enabled = false;
            if (go.GetComponent<Engine.Animation.Animator>() == null)
                go.AddComponent<Engine.Animation.Animator>().Controller = UnitAnimations.For(Art.FigureKind.Archer);
            if (go.GetComponent<UnitAnimationEvents>() == null) go.AddComponent<UnitAnimationEvents>();
            // A flat shot takes 1 ÷ bowForce seconds whatever the distance; the lead of one walking step then
            // matches a target walking about this fast.
            archer.bowForce = CastleBowForce;
            if (archer.Weapon is not ThrowingWeapon)
            {
                archer.Weapon?.GameObject.SetActive(false);
                var bowObject = Child(world, go, "CastleBow", new Vector3(0f, 1.4f, 0.3f)).GameObject;
                archer.Weapon = CombatTemplates.Launcher(world, bowObject, CombatTemplates.ArrowId, ballistic: false, angle: 0f, force: archer.bowForce, delay: 1.2f);
            }
            archer.arrowPrefab ??= CombatTemplates.Get(world, CombatTemplates.ArrowId);
            if (archer.arrowInHand == null)
            {
                var nocked = Child(world, go, "ArrowInHand", new Vector3(0f, 1.3f, 0.4f)).GameObject;
                nocked.SetActive(false);
                archer.arrowInHand = nocked;
            }
            archer.Torso ??= Child(world, go, "Torso", new Vector3(0f, 1.3f, 0f));
        }
        return castle;
    }

    /// <summary>Mines get their trigger areas (tagged "Mine"); walls get colliders that weapons and arrows meet.</summary>
    public static GameObject FitLevel(GameObject level)
    {
        foreach (var mine in level.GetComponentsInChildren<Mine>(includeInactive: true))
        {
            if (mine.GetComponent<Collider>() != null) continue;
            var area = mine.GameObject.AddComponent<BoxCollider>();
            area.IsTrigger = true;
            area.Size = new Vector3(3f, 3f, 3f);
            area.Center = new Vector3(0f, 1.5f, 0f);
            mine.GameObject.Tag = Miner.MineTag;
        }
        foreach (var wall in level.GetComponentsInChildren<Wall>(includeInactive: true))
        {
            if (wall.GetComponent<Collider>() != null || wall.GetComponent<BoundsBox>() is not { } box) continue;
            var collider = wall.GameObject.AddComponent<BoxCollider>();
            collider.Size = box.Size;
            collider.Center = box.Center;
        }
        return level;
    }
}
