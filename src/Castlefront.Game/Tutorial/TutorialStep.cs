namespace Castlefront.Game.Tutorial;

/// <summary>Where the first battle's lesson stands.</summary>
public enum TutorialStep
{
    Starting,
    TrainMiner,
    MinerQueued,
    TrainSwordsmen,
    Attack,
    Swipe,
    DestroyBase,
    TrainArmy,
    Finished,
}
