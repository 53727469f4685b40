using Castlefront.Engine.Core;
using Castlefront.Game.Battle;
using Castlefront.Game.Content;
using Castlefront.Game.Profile;

namespace Castlefront.Game.Tutorial;

/// <summary>
/// Puts the lessons into the battles that carry one, until that level has been won once: the basics in the first
/// campaign level, boosters and defending in the second (the first with boosters).
/// </summary>
public static class TutorialSetup
{
    /// <summary>The campaign level (0-based) whose battle teaches the basics.</summary>
    public const int BattleTutorialLevel = 0;
    /// <summary>The campaign level (0-based) whose battle teaches boosters and defending.</summary>
    public const int DefenseTutorialLevel = 1;

    /// <summary>Whether the battle about to be played is the first battle's lesson.</summary>
    public static bool RunsBattleTutorial(World world) => RunsLessonOf(world, BattleTutorialLevel);

    /// <summary>Whether the battle about to be played is the defence lesson.</summary>
    public static bool RunsDefenseTutorial(World world) => RunsLessonOf(world, DefenseTutorialLevel);

    private static bool RunsLessonOf(World world, int level)
    {
        if (GameDataManager.Instance(world).GameMode != GameModeType.Campaign) return false;
        var profile = PlayerDataManager.Instance(world);
        if (profile.CurrentCampaignLevel != level) return false;
        var done = profile.CampaignLevelsCompleted;
        return !(level < done.Length && done[level]);
    }

    /// <summary>Adds the battle's lesson next to <paramref name="logic"/> when this battle carries one; null otherwise.</summary>
    public static Component? Attach(World world, GameLogicManager logic)
    {
        // With auto battle bought the player's side plays itself from the first frame; a lesson that locks the
        // buttons it presses would stop that battle for good, so the lessons stay away.
        if (Profile.PlayerDataManager.Instance(world).AutoBattlePurchased) return null;
        if (RunsBattleTutorial(world))
        {
            var manager = TutorialManager.Of(world);
            var tutorial = world.CreateObject<Tutorial>(nameof(Tutorial));
            tutorial.gameLogicManager = logic;
            tutorial.tutorialManager = manager;
            return tutorial;
        }
        if (RunsDefenseTutorial(world))
        {
            var manager = TutorialManager.Of(world);
            var lesson = world.CreateObject<DefenseTutorial>(nameof(DefenseTutorial));
            lesson.gameLogicManager = logic;
            lesson.tutorialManager = manager;
            return lesson;
        }
        return null;
    }
}
