using System.Numerics;
using Castlefront.Engine.Core;
using Castlefront.Game.Content;

namespace Castlefront.Game.Ai;

/// <summary>Puts the computer players into the battle's templates: the opponent on a battlefield's enemy side, the auto battle on the player side.</summary>
public static class OpponentSetup
{
    /// <summary>
    /// Gives the enemy side of battlefield template <paramref name="templateId"/> its opponent, authored from
    /// the script of the level that uses this battlefield. Assault posts become points of the battlefield.
    /// </summary>
    public static EnemyAI AttachOpponent(World world, string templateId, GameObject enemySide, GameObject battlefield)
    {
        var ai = enemySide.AddComponent<EnemyAI>();
        var script = ScriptForBattlefield(world, templateId);
        if (script != null) Apply(world, script, ai, battlefield);
        return ai;
    }

    /// <summary>Gives the player side its auto battle with the authored rules.</summary>
    public static PlayerAI AttachAutoBattle(World world, GameObject playerSide) =>
        PlayerAI.AttachTo(playerSide, OpponentScriptsLoader.Of(world).AutoBattle);

    /// <summary>The script of the first level (campaign order, then survival and online) played on this battlefield.</summary>
    public static OpponentScript? ScriptForBattlefield(World world, string templateId)
    {
        var data = GameDataManager.Instance(world);
        var scripts = OpponentScriptsLoader.Of(world);
        foreach (var level in data.CampaignLevelsData.Levels)
            if (level.levelPrefab?.Id == templateId && scripts.For(level.Id) is { } s) return s;
        foreach (var level in new[] { data.SurvivalLevel, data.OnlineLevel })
            if (level.levelPrefab?.Id == templateId && scripts.For(level.Id) is { } s) return s;
        return null;
    }

    public static void Apply(World world, OpponentScript script, EnemyAI ai, GameObject battlefield)
    {
        ai.AILevel = script.AILevel;
        ai.gameStyle = script.GameStyle;
        foreach (var rule in script.TrainingRules) ai.trainingRules.Add(rule.Clone());
        foreach (var r in script.Reinforcements)
            ai.reinforcements.Add(new Reinforcement
            {
                TowerHitpointsThreshold = r.TowerHitpointsThreshold,
                Units = new List<UnitData>(r.Units),
                BoostersToUse = new List<BoosterData>(r.BoostersToUse),
            });
        foreach (var w in script.AttackWaves)
            ai.attackWaves.Add(new AttackWave
            {
                attackDelay = w.attackDelay,
                Units = new List<UnitData>(w.Units),
                BoostersToUse = w.BoostersToUse == null ? null : new List<BoosterData>(w.BoostersToUse),
            });
        ai.RandomUnits = script.RandomUnits;
        ai.Infantry = new UnitsDataList { Units = new List<UnitData>(script.Infantry) };
        ai.Vehicles = new UnitsDataList { Units = new List<UnitData>(script.Vehicles) };
        ai.BoostersToUse = new List<BoosterData>(script.BoostersToUse);
        ai.assaultArmy = new AssaultArmy { attackDelay = script.AssaultDelay, BoostersToUse = new List<BoosterData>(script.AssaultBoosters) };
        // Enemy units face the player's side (towards −x).
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        for (var i = 0; i < script.AssaultUnits.Count; i++)
        {
            var post = script.AssaultUnits[i];
            var point = world.CreateObject($"AssaultPost {i + 1}", battlefield.Transform);
            point.Transform.LocalPosition = new Vector3(post.X, 0f, post.Z);
            point.Transform.LocalRotation = facing;
            ai.assaultArmy.Units[point.Transform] = post.Unit;
        }
    }
}
