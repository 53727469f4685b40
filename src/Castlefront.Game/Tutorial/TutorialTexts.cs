namespace Castlefront.Game.Tutorial;

/// <summary>The tutorials' lines: localisation keys of the "tutorial" group.</summary>
public static class TutorialTexts
{
    public const string TrainMiner = "- Train miner";
    public const string TrainSwordsmen = "- Train two swordsmen";
    public const string Attack = "- Attack!";
    // The view moves with a drag or the arrow keys on the desktop: the lesson says so instead of "swipe".
    public const string Swipe = "- Drag the battlefield or hold the arrow keys to see the enemy base";
    public const string DestroyBase = "- Destroy the enemy base to win";
    public const string TrainArmy = "- Train your army and finish off the enemy. Good luck!";
    public const string Reinforcements = "- Attention! The enemy called for reinforcements!";
    public const string OpenBoosters = "- Click to open the spells inventory";
    public const string UseGoldBooster = "- Use this booster to speed up gold production";
    public const string AttackBegun = "- Oh no! It seems the attack has begun";
    public const string Shelter = "- Click here to hide the army in the shelter and to defend the castle";
    public const string Survived = "- We survived this attack! Click Defense icon for the miners to continue working!";
    public const string TrainDefenders = "- Don't forget to train your army for defense!";
}
