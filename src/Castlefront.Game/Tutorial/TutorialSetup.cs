using Castlefront.Engine.Core;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;

namespace Castlefront.Game.Tutorial;

/// <summary>Puts the lesson into the battles that carry one: the first campaign level, until it has been won once.</summary>
public static class TutorialSetup
{
    /// <summary>The campaign level (0-based) whose battle teaches the basics.</summary>
    public const int BattleTutorialLevel = 0;

    /// <summary>Whether the battle about to be played is the first battle's lesson.</summary>
    public static bool RunsBattleTutorial(World world)
    {
        if (GameDataManager.Instance(world).GameMode != GameModeType.Campaign) return false;
        var profile = PlayerDataManager.Instance(world);
        if (profile.CurrentCampaignLevel != BattleTutorialLevel) return false;
        var done = profile.CampaignLevelsCompleted;
        return !(BattleTutorialLevel < done.Length && done[BattleTutorialLevel]);
    }

    /// <summary>Adds the battle's tutorial next to <paramref name="logic"/> when this battle carries one; null otherwise.</summary>
    public static Component? Attach(World world, GameLogicManager logic)
    {
        if (!RunsBattleTutorial(world)) return null;
        var manager = TutorialManager.Of(world);
        var tutorial = world.CreateObject<Tutorial>(nameof(Tutorial));
        tutorial.gameLogicManager = logic;
        tutorial.tutorialManager = manager;
        return tutorial;
    }
}
