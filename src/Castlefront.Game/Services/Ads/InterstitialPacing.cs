using Castlefront.Engine.Core;
using Castlefront.Game.Profile;
using Castlefront.Game.Tutorial;

namespace Castlefront.Game.Services.Ads;

/// <summary>
/// How often the game lets an interstitial through: none until the player has finished the lessons of the first
/// battles, and then at most one every <see cref="MinSecondsBetween"/> seconds of real play time (counted from the
/// start of the run and from the last interstitial shown). A request turned away simply goes on at once.
/// </summary>
public sealed class InterstitialPacing
{
    public const float DefaultMinSecondsBetween = 240f;

    public float MinSecondsBetween = DefaultMinSecondsBetween;
    /// <summary>True once the first battles' lessons are behind the player.</summary>
    public Func<bool> LessonsDone = () => true;

    private double lastShownAt;

    /// <summary>Whether an interstitial may be shown at <paramref name="now"/> (real seconds of the run).</summary>
    public bool Allows(double now) => LessonsDone() && now - lastShownAt >= MinSecondsBetween;

    /// <summary>An interstitial went on screen at <paramref name="now"/>.</summary>
    public void Shown(double now) => lastShownAt = now;

    /// <summary>The game's pacing: the lessons are those of the first two campaign levels, done once each level was won.</summary>
    public static InterstitialPacing ForPlayer(World world) => new()
    {
        LessonsDone = () =>
        {
            var done = PlayerDataManager.Instance(world).CampaignLevelsCompleted;
            var last = Math.Max(TutorialSetup.BattleTutorialLevel, TutorialSetup.DefenseTutorialLevel);
            return last < done.Length && done[TutorialSetup.BattleTutorialLevel] && done[last];
        },
    };
}
