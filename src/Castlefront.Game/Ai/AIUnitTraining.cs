using Castlefront.Game.Content;

namespace Castlefront.Game.Ai;

/// <summary>A training rule: keep <see cref="TargetCount"/> units of <see cref="UnitData"/> alive or queued; higher <see cref="Priority"/> first.</summary>
[Serializable]
public sealed class AIUnitTraining
{
    public UnitData? UnitData;
    public int TargetCount;
    public int Priority;

    public AIUnitTraining() { }

    public AIUnitTraining(UnitData unitData, int targetCount, int priority)
    {
        UnitData = unitData;
        TargetCount = targetCount;
        Priority = priority;
    }

    public AIUnitTraining Clone() => new() { UnitData = UnitData, TargetCount = TargetCount, Priority = Priority };

    public override string ToString() => $"{UnitData?.Name} x{TargetCount} (priority {Priority})";
}
