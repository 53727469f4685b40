using Castlefront.Game.Content;

namespace Castlefront.Game.Ai;

/// <summary>The authored computer opponent of one level, as read from the opponents file.</summary>
public sealed class OpponentScript
{
    public int AILevel = 1;
    public AIGameStyle GameStyle = AIGameStyle.Passive;
    public List<AIUnitTraining> TrainingRules = new();
    public List<Reinforcement> Reinforcements = new();
    public List<AttackWave> AttackWaves = new();
    public bool RandomUnits;
    public List<UnitData> Infantry = new();
    public List<UnitData> Vehicles = new();
    public float AssaultDelay;
    public List<AssaultPost> AssaultUnits = new();
    public List<BoosterData> AssaultBoosters = new();
    public List<BoosterData> BoostersToUse = new();
}

/// <summary>One post of an assault army: where on the battlefield (lane position and depth) and which unit kind.</summary>
public sealed record AssaultPost(float X, float Z, UnitData Unit);

/// <summary>Every level's opponent (by level id) and the player side's auto-battle rules.</summary>
public sealed class OpponentScripts
{
    public Dictionary<string, OpponentScript> ByLevel { get; } = new(StringComparer.Ordinal);
    public List<AIUnitTraining> AutoBattle { get; } = new();
    /// <summary>The authoring errors found while reading (the scripts are then empty).</summary>
    public List<ContentError> Errors { get; } = new();

    public OpponentScript? For(string levelId) => ByLevel.GetValueOrDefault(levelId);
}
