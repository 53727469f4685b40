namespace Castlefront.Game.Tutorial;

/// <summary>Where the defence lesson stands.</summary>
public enum DefenseTutorialStep
{
    Starting,
    OpenBoosters,
    UseGoldBooster,
    AttackBegun,
    Shelter,
    HoldOut,
    Defense,
    TrainDefenders,
    Finished,
}
