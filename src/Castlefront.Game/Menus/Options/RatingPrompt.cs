using Castlefront.Engine.Core;
using Castlefront.Game.Profile;

namespace Castlefront.Game.Menus.Options;

/// <summary>
/// When the game asks for a rating: once the player has fought 3, 10 and 20 battles, each time once, and only
/// between battles (the main menu asks when nothing else is open). What was asked last is kept in the
/// preferences under <see cref="PreferenceKey"/>, so a restart or a second run does not ask again.
/// </summary>
public static class RatingPrompt
{
    public const string PreferenceKey = "RateGameAskedAt";
    public static readonly int[] Milestones = [3, 10, 20];

    /// <summary>The milestone the player has reached and not yet been asked at, or 0.</summary>
    public static int DueMilestone(World world)
    {
        var fights = PlayerDataManager.Instance(world).FightsPlayed;
        var asked = world.Prefs.GetInt(PreferenceKey);
        var due = 0;
        foreach (var m in Milestones)
            if (fights >= m && m > asked) due = m;
        return due;
    }

    public static bool IsDue(World world) => DueMilestone(world) > 0;

    /// <summary>Remembers that the player was asked now.</summary>
    public static void MarkAsked(World world)
    {
        world.Prefs.SetInt(PreferenceKey, PlayerDataManager.Instance(world).FightsPlayed);
        world.Prefs.Save();
    }
}
