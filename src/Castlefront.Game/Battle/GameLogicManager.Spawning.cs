using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Units;

namespace Castlefront.Game.Battle;

public sealed partial class GameLogicManager
{
    // ----- making castles and units -----

    /// <summary>Makes <paramref name="owner"/>'s castle by its castle upgrade level (or its own castle template); mirrored for direction &lt; 0.</summary>
    public Tower? SpawnTower(GameActor owner, Vector3 position, Quaternion rotation, float direction)
    {
        var track = Data.TowerUpgrade;
        var level = owner.GetUpgradeLevel(track);
        Tower? template = owner.TowerPrefab;
        if (template == null && track.Levels.Count > 0)
        {
            var prefab = track.Levels[Math.Clamp(level, 0, track.Levels.Count - 1)].ObjectPrefab;
            template = prefab?.GetComponent<Tower>(World);
        }
        if (template == null)
        {
            World.Log.Error($"No castle template for {owner.Name}; the side has no castle.");
            return null;
        }
        var parent = CurrentLevelObject?.Transform;
        // Data and owner are given before the copy's creation steps have anything to read.
        var tower = World.Instantiate(template, position, rotation, parent);
        tower.Data = Data.TowerData;
        owner.SetTower(tower);
        var scale = template.Transform.LocalScale;
        var x = MathF.Abs(scale.X);
        tower.Transform.LocalScale = new Vector3(direction >= 0f ? x : -x, scale.Y, scale.Z);
        // Mirroring turns the picture, not the points: units standing at the castle's points face the enemy.
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (direction >= 0f ? 90f : -90f) * MathF.PI / 180f);
        foreach (var line in tower.DefenseLines) line.Transform.Rotation = facing;
        if (tower.UnitSpawnPoint != null) tower.UnitSpawnPoint.Rotation = facing;
        if (tower.ReinforcementsPoint != null) tower.ReinforcementsPoint.Rotation = facing;
        tower.GameObject.Name = owner.Name + " Tower";
        tower.Owner = owner;
        tower.Battlefield = this;
        tower.GameObject.Layer = owner.UnitsLayer;
        tower.IsEnemy = !owner.isPlayer;
        tower.Died += OnTowerDestroyed;
        return tower;
    }

    /// <summary>Units are named by kind and count ("Swordsman 3"); the names are made once each.</summary>
    [RuntimeState] private Dictionary<(string Kind, int Count), string> unitNames = new();

    private string UnitName(string kind, int count)
    {
        if (!unitNames.TryGetValue((kind, count), out var name)) unitNames[(kind, count)] = name = kind + " " + count;
        return name;
    }

    /// <summary>
    /// Readies room for a battle of about <paramref name="unitsPerSide"/> units a side (with their summons): the sides'
    /// lists and the engine's lists of renderers, colliders and their contacts, delayed calls and tweens grow here, as
    /// the battle sets up, instead of in the middle of the fight. Nothing in the battle changes.
    /// </summary>
    public void ReserveForArmies(int unitsPerSide)
    {
        if (unitsPerSide <= 0) return;
        foreach (var side in new[] { Player, Enemy })
        {
            if (side == null) continue;
            side.Units.EnsureCapacity(2 * unitsPerSide);
            side.Transform.ReserveChildren(2 * unitsPerSide);
            side.UnitsByX.Reserve(2 * unitsPerSide);
        }
        var units = 2 * unitsPerSide;
        World.Rendering().Reserve(4 * units);
        World.Physics.Reserve(2 * units, 4 * units);
        World.Scheduler.Reserve(4 * units);
        World.Tweens.Reserve(2 * units);
        World.ReserveUpdates(4 * units);
        // The numbers of a burst of hits (a blast into a crowd shows a hundred at once; bursts in a few hundred a
        // side keep some 450 rising together).
        var numbers = Math.Max(units / 4, 512);
        foreach (var side in new[] { Player, Enemy })
            if (side != null)
                foreach (var unit in side.Units)
                    if (unit.popupPrefab != null) FloatingTextPool.Reserve(World, unit.popupPrefab, numbers);
    }

    /// <summary>
    /// How many units of each kind stand in each side's list, and how many units those counts cover: kept as
    /// units join (here) and fall (<see cref="RemoveUnit"/>), so naming a unit needs no walk of a whole army.
    /// </summary>
    [RuntimeState] private Dictionary<(GameActor Side, UnitType Kind), int> unitsOfKind = new();
    [RuntimeState] private Dictionary<GameActor, int> unitsCounted = new();

    /// <summary>
    /// Counts the unit just added to <paramref name="owner"/>'s list; returns how many of <paramref name="kind"/>
    /// the list holds now. When the list changed other than through spawning and falling, it is counted anew.
    /// </summary>
    private int Joined(GameActor owner, UnitType kind)
    {
        var units = owner.Units;
        if (!unitsCounted.TryGetValue(owner, out var counted) || counted != units.Count - 1) Recount(owner);
        else unitsOfKind[(owner, kind)] = unitsOfKind.GetValueOrDefault((owner, kind)) + 1;
        unitsCounted[owner] = units.Count;
        return unitsOfKind.GetValueOrDefault((owner, kind));
    }

    private void Recount(GameActor owner)
    {
        foreach (var key in unitsOfKind.Keys.Where(k => k.Side == owner).ToList()) unitsOfKind.Remove(key);
        foreach (var u in owner.Units)
            if (u.Data != null) unitsOfKind[(owner, u.Data.Type)] = unitsOfKind.GetValueOrDefault((owner, u.Data.Type)) + 1;
    }

    /// <summary>A fallen unit left <paramref name="owner"/>'s list.</summary>
    private void Left(GameActor owner, BattleUnit unit)
    {
        if (!unitsCounted.TryGetValue(owner, out var counted)) return;
        unitsCounted[owner] = counted - 1;
        if (unit.Data != null && unitsOfKind.TryGetValue((owner, unit.Data.Type), out var n)) unitsOfKind[(owner, unit.Data.Type)] = n - 1;
    }

    /// <summary>The one way units are made: a ready unit of <paramref name="unitData"/> for <paramref name="owner"/>, walking to its post.</summary>
    public BattleUnit SpawnUnit(GameActor owner, UnitData unitData, Vector3 position, Quaternion rotation)
    {
        if (unitData.Prefab == null) throw new InvalidOperationException($"The unit kind \"{unitData.Name}\" has no template.");
        var template = unitData.Prefab.GetComponent<BattleUnit>(World)
                       ?? throw new InvalidOperationException($"The template of \"{unitData.Name}\" carries no BattleUnit.");
        var unit = World.Instantiate(template, position, rotation, owner.Transform);
        unit.Battlefield = this;
        unit.Owner = owner;
        var other = OpponentOf(owner);
        unit.EnemyTower = other?.Tower;
        owner.Units.Add(unit);
        unit.Data = unitData;
        unit.SetLayers();

        unit.GameObject.Name = UnitName(unitData.Name, Joined(owner, unitData.Type));
        unit.Died += unitDied ??= OnUnitDied;

        if (unitData.DefenseLine <= 0 || owner.DefenseLines.Count == 0)
        {
            unit.DefenseLine = null;
            unit.DefensePoint = owner.Tower != null ? owner.Tower.Transform : owner.UnitsSpawnPoint;
        }
        else
        {
            var index = Math.Min(unitData.DefenseLine, owner.DefenseLines.Count) - 1;
            if (unitData.DefenseLine > owner.DefenseLines.Count)
                World.Log.Warning($"{unitData.Name} stands on defence line {unitData.DefenseLine}, but {owner.Name} has {owner.DefenseLines.Count}; it takes the last one.");
            unit.DefenseLine = owner.DefenseLines[index];
            unit.DefenseLine.AddUnitPoint(unit);
        }

        unit.TakeBaseStats();
        unit.SetItems();
        unit.ApplyUpgrades();
        unit.Behaviour = owner.UnitsBehaviour;
        unit.CurrentState = UnitState.Move;
        OnUnitSpawned?.Invoke(unit);
        return unit;
    }
}
