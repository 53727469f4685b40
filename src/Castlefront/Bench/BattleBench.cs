using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Game.Ai;
using Castlefront.Game.Battle;
using Castlefront.Game.Combat;
using Castlefront.Game.Content;
using Castlefront.Game.Core;
using Castlefront.Game.Profile;
using Castlefront.Game.Ui.Battle;
using Castlefront.Game.Units;
using Castlefront.Hosting;

namespace Castlefront.Bench;

/// <summary>
/// A real battle at scale for the benchmark: the online arena with its opponent switched off, both castles
/// invulnerable, and <c>units</c> fighters a side of mixed kinds (swordsmen, spearmen, archers, magicians, giants,
/// catapults, armoured vehicles) made through the battle's own spawn operation, both sides under the attack order.
/// </summary>
internal sealed class BattleBench
{
    /// <summary>The army's make-up: one pass of this pattern gives 20 units.</summary>
    private static readonly (string Id, int Count)[] Mix =
    [
        ("swordsman", 6), ("spearman", 4), ("archer", 4), ("magician", 2), ("giant", 2), ("catapult", 1), ("armoured-vehicle", 1),
    ];

    private BattleBench(World world, GameLogicManager logic, int unitsPerSide)
    {
        World = world;
        Logic = logic;
        UnitsPerSide = unitsPerSide;
    }

    public World World { get; }
    public GameLogicManager Logic { get; }
    public int UnitsPerSide { get; }

    /// <summary>Loads the arena, stops everything that would end or steer the fight, and spawns both armies.</summary>
    public static BattleBench Set(World world, int unitsPerSide, Action runFrame)
    {
        var profile = PlayerDataManager.Instance(world);
        var data = GameDataManager.Instance(world);
        data.GameMode = GameModeType.Online;
        profile.CurrentCampaignLevel = 0;
        runFrame(); // the profile's first frame publishes its values
        profile.AutoBattlePurchased = false;
        world.Scenes.LoadImmediately(BattleScene.Name);
        var logic = ServiceLocator.GetService<GameLogicManager>(world, false)
                    ?? throw new InvalidOperationException("The battle scene made no battle.");
        DismissPopups(world);
        runFrame();
        DismissPopups(world);
        foreach (var ai in world.FindObjectsOfType<EnemyAI>(includeInactive: true)) ai.Enabled = false;
        var player = logic.Player ?? throw new InvalidOperationException("The arena has no player side.");
        var enemy = logic.Enemy ?? throw new InvalidOperationException("The arena has no enemy side.");
        foreach (var side in new[] { player, enemy })
        {
            if (side.Tower != null) side.Tower.Invulnerable = true;
            side.UnitsBehaviour = UnitBehaviour.Attack;
        }
        var kinds = Kinds(data);
        Spawn(logic, player, kinds, unitsPerSide, +1f);
        Spawn(logic, enemy, kinds, unitsPerSide, -1f);
        logic.ReserveForArmies(unitsPerSide);
        return new BattleBench(world, logic, unitsPerSide);
    }

    /// <summary>Nobody reads the pop-ups of a benchmark: each is dismissed as soon as it shows.</summary>
    public static void DismissPopups(World world)
    {
        var ui = world.FindObjectOfType<UIManager>();
        if (ui?.PopupPanel is { IsShown: true } popup) popup.Hide();
    }

    private static List<UnitData> Kinds(GameDataManager data)
    {
        var kinds = new List<UnitData>();
        foreach (var (id, count) in Mix)
        {
            var unit = data.MainUnitsData.Units.Find(u => u.Id == id)
                       ?? throw new InvalidOperationException($"The content has no unit \"{id}\".");
            for (var i = 0; i < count; i++) kinds.Add(unit);
        }
        return kinds;
    }

    /// <summary>Spreads the army in ranks behind the side's spawn point (towards its own castle) so it marches out as a block.</summary>
    private static void Spawn(GameLogicManager logic, GameActor side, List<UnitData> kinds, int count, float forward)
    {
        var point = side.UnitsSpawnPoint ?? side.Transform;
        var origin = point.Position;
        var rotation = point.Rotation;
        for (var i = 0; i < count; i++)
        {
            var rank = i / 10;
            var file = i % 10;
            var position = origin + new Vector3(-forward * rank * 0.6f, 0f, (file - 4.5f) * 0.25f);
            logic.SpawnUnit(side, kinds[i % kinds.Count], position, rotation);
        }
    }

    /// <summary>Living units of both sides.</summary>
    public int LivingUnits()
    {
        var n = 0;
        foreach (var side in new[] { Logic.Player, Logic.Enemy })
            if (side != null)
                foreach (var u in side.Units)
                    if (u.Exists && u.IsAlive) n++;
        return n;
    }

    /// <summary>The x range the living units cover (both castles when there are none).</summary>
    public (float Min, float Max) FightExtent()
    {
        var min = float.MaxValue;
        var max = float.MinValue;
        foreach (var side in new[] { Logic.Player, Logic.Enemy })
        {
            if (side == null) continue;
            if (side.Tower != null)
            {
                var x = side.Tower.Transform.Position.X;
                min = MathF.Min(min, x);
                max = MathF.Max(max, x);
            }
            foreach (var u in side.Units)
            {
                if (!u.Exists || !u.IsAlive) continue;
                var x = u.Transform.Position.X;
                min = MathF.Min(min, x);
                max = MathF.Max(max, x);
            }
        }
        return min <= max ? (min, max) : (-10f, 10f);
    }
}
