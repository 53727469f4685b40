/*
 * Checks which campaign levels can be played and how the map screen shows, scrolls and starts
 * them. The first test calls the access rule directly; the others go through MapOpen, which writes
 * completion flags into a new profile, opens the main menu and taps its campaign button. They then
 * drive the map with taps, keys and stepped frames, and read the result from icons, scroll
 * position, loaded scenes and the profile. Nothing moves unless frames are run, so a check on
 * scrolling or loading has to come after enough stepped time.
 */
using Castlefront.Engine.Input;
using Castlefront.Game.Content;
using Castlefront.Game.Menus;

namespace Castlefront.Game.Tests.Menus;

public class CampaignMapTests
{
    [Theory]
    [InlineData(new bool[0], -1)]
    [InlineData(new[] { false, false }, -1)]
    [InlineData(new[] { true, true, false }, 1)]
    [InlineData(new[] { true, false, true, false }, 2)] // a gap below the highest still counts as reached
    public void TheHighestCompletedLevelSetsWhatIsPlayable(bool[] completed, int last)
    {
        CampaignLevelAccess.LastCompletedIndex(completed).ShouldBe(last);
        // Runs past both ends on purpose, since the rule gets no level count: with an empty array
        // and last = -1 it tries -1, 0 and 1, and only 0 may be playable.
        for (var i = -1; i <= completed.Length + 1; i++)
            CampaignLevelAccess.IsPlayable(i, last).ShouldBe(i >= 0 && i <= last + 1, $"level {i}");
    }

    private static MenuFixture MapOpen(int completedUpTo)
    {
        var game = new MenuFixture(profile: p =>
        {
            // The argument is an index, not a count: 5 marks six levels, and -1 marks none because
            // no index is at or below it.
            for (var i = 0; i < p.CampaignLevelsCompleted.Length; i++) p.CampaignLevelsCompleted[i] = i <= completedUpTo;
        });
        var menu = game.OpenMenu();
        game.Tap(menu.campaignButton!);
        // The scene and its icons take some frames to appear, so tests that index into Icons may
        // start only after this wait.
        game.RunUntil(() => game.Map is { Icons.Count: > 0 }, 1).ShouldBeTrue();
        return game;
    }

    [Fact]
    public void ANewProfileShowsEveryLevelWithOnlyTheFirstOpen()
    {
        var game = MapOpen(completedUpTo: -1);
        var map = game.Map!;
        var levels = game.Data.CampaignLevelsData.Levels;

        map.Icons.Count.ShouldBe(levels.Count);
        map.lastComletedLevelIndex.ShouldBe(-1);
        map.Icons.Select(i => i.Locked).ShouldBe(levels.Select((_, i) => i > 0));
        map.Icons[0].Completed.ShouldBeFalse();
        map.Icons.Count(i => i.Animated).ShouldBe(1);
        map.Icons[0].Animated.ShouldBeTrue();
        // This icon is neither locked nor completed, and it still carries the level's LockedIcon
        // picture.
        map.Icons[0].Picture.ShouldBe(levels[0].LockedIcon);
        map.Icons[0].NameText!.Content.ShouldBe("Border Village");
        map.lines!.SegmentColors.ShouldNotContain(map.completeColor);
        // Half a second gives an opening scroll time to run, so the 0 below is the resting
        // position and not just the starting one.
        game.Seconds(0.5);
        map.map!.HorizontalNormalizedPosition.ShouldBe(0f);
        game.World.Scenes.Active.Name.ShouldBe(SceneNames.CampaignMap);
    }

    [Fact]
    public void LevelsUpToOneAboveTheHighestCompletedStartTheBattleAndLaterOnesDoNothing()
    {
        var game = MapOpen(completedUpTo: 5);
        var map = game.Map!;
        // Completed up to index 5 gives three groups: 0 to 5 completed, 6 open and animated, 7
        // onwards locked.
        map.Icons.Take(6).ShouldAllBe(i => i.Completed && i.NameText!.Color == map.completeColor);
        map.Icons[6].Locked.ShouldBeFalse();
        map.Icons.Skip(7).ShouldAllBe(i => i.Locked);
        map.Icons[6].Animated.ShouldBeTrue();
        map.lines!.SegmentColors.Take(6).ShouldAllBe(c => c == map.completeColor);

        // Levels 7 and 8 lie beyond the map's right edge until it is scrolled (a fifth of the way for thirty levels).
        map.map!.HorizontalNormalizedPosition = Math.Min(1f, 5f / (map.Icons.Count - 5));
        // Tap works out its screen point before it steps a frame, so the new scroll position has
        // to be laid out by frames run beforehand.
        game.Frame();
        game.Frame();
        game.Tap(map.Icons[7]);
        game.Seconds(2);
        // Counting loads also catches a loading screen that came and went within the two seconds,
        // which IsLoaded alone would miss.
        game.LoadsOf(SceneNames.LoadingScreen).ShouldBe(0);
        game.IsLoaded(SceneNames.CampaignMap).ShouldBeTrue();

        // Starts from another mode so that Campaign, checked below, can only have been set by
        // starting the level.
        game.Data.GameMode = GameModeType.Survival;
        game.Tap(map.Icons[6]);
        game.RunUntil(() => game.IsLoaded(SceneNames.Battle), 3).ShouldBeTrue();
        game.Profile.CurrentCampaignLevel.ShouldBe(6);
        game.Data.GameMode.ShouldBe(GameModeType.Campaign);
        game.LoadsOf(SceneNames.Battle).ShouldBe(1);
    }

    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void TheMapOpensScrolledToTheHighestCompletedLevelFromTheTenthOn(int completedUpTo, bool scrolled)
    {
        var game = MapOpen(completedUpTo);
        var map = game.Map!.map!;
        // Both cases begin at the left edge; the scroll to level ten happens in the frames after
        // opening, hence the second reading 0.3 seconds later.
        map.HorizontalNormalizedPosition.ShouldBe(0f);
        game.Seconds(0.3);
        (map.HorizontalNormalizedPosition > 0f).ShouldBe(scrolled);
    }

    [Fact]
    public void TheScrollButtonsGlideHalfTheRangeAndHideAtTheirEnds()
    {
        var game = MapOpen(completedUpTo: -1);
        var buttons = game.Map!.scrollButtons!;
        var bar = game.Map.map!.HorizontalScrollbar!;
        buttons.prevScrollButton!.GameObject.ActiveSelf.ShouldBeFalse();
        buttons.nextScrollButton!.GameObject.ActiveSelf.ShouldBeTrue();

        game.Tap(buttons.nextScrollButton);
        game.Frame();
        // A value strictly between 0 and 0.5 shows that the bar moves over several frames and does
        // not jump.
        bar.Value.ShouldBeInRange(0.01f, 0.49f, "still gliding");
        game.Seconds(0.25);
        bar.Value.ShouldBe(0.5f, 1e-4f);
        game.Map.map.HorizontalNormalizedPosition.ShouldBe(0.5f, 1e-3f);
        buttons.prevScrollButton.GameObject.ActiveSelf.ShouldBeTrue();

        // The right arrow key must do the same as the next button: another half of the range, from
        // 0.5 to 1.
        game.Press(Key.Right);
        game.Seconds(0.25);
        bar.Value.ShouldBe(1f);
        buttons.nextScrollButton.GameObject.ActiveSelf.ShouldBeFalse();

        game.Tap(buttons.prevScrollButton);
        game.Seconds(0.25);
        // Two taps are needed to return from 1 to 0, with a pause between them so that the first
        // glide has ended.
        game.Tap(buttons.prevScrollButton);
        game.Seconds(0.25);
        bar.Value.ShouldBe(0f);
        buttons.prevScrollButton.GameObject.ActiveSelf.ShouldBeFalse();
    }

    [Fact]
    public void KeysPlayTheNextLevelOrCloseTheMap()
    {
        var game = MapOpen(completedUpTo: 2);
        game.Press(Key.Escape);
        game.Frame();
        game.IsLoaded(SceneNames.CampaignMap).ShouldBeFalse();
        game.World.Scenes.Active.Name.ShouldBe(SceneNames.MainMenu);

        game.Press(Key.Enter);
        game.RunUntil(() => game.Map is { Icons.Count: > 0 }, 1).ShouldBeTrue();
        // Enter opened the map from the menu above; on the map it starts the first level not yet
        // completed, index 3 after 0 to 2.
        game.Press(Key.Enter);
        game.RunUntil(() => game.IsLoaded(SceneNames.Battle), 3).ShouldBeTrue();
        game.Profile.CurrentCampaignLevel.ShouldBe(3);
    }

    [Fact]
    public void ThePageArrowsSitBesideTheMapAndCoverNoLevel()
    {
        var game = MapOpen(completedUpTo: -1);
        var map = game.Map!;
        game.Seconds(0.5);
        map.map!.GetComponent<Castlefront.Engine.UI.RectTransform>()!.GetCanvasRect(out var viewMin, out var viewMax);
        map.scrollButtons!.nextScrollButton!.GameObject.ActiveSelf.ShouldBeTrue();
        foreach (var arrow in new[] { map.scrollButtons.prevScrollButton!, map.scrollButtons.nextScrollButton })
        {
            arrow.GetComponent<Castlefront.Engine.UI.RectTransform>()!.GetCanvasRect(out var min, out var max);
            // Only the horizontal spans matter: the arrow must lie wholly left or right of the
            // map's view, and touching edges count as apart.
            var apart = max.X <= viewMin.X || min.X >= viewMax.X;
            apart.ShouldBeTrue($"{arrow.GameObject.Name} spans {min.X}..{max.X}, the map {viewMin.X}..{viewMax.X}");
        }
    }
}
