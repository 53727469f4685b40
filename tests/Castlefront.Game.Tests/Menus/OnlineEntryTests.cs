/*
 * Tests how a player gets from the menu into an online battle. The draws of an opponent's skin and
 * of the search time are checked directly on OnlinePanel's static methods with seeded GameRandom
 * generators. The other tests start from PanelOpen, which opens the menu in a MenuFixture, taps
 * the online button and returns the panel with its world. They then tap, press keys or let game
 * time run, and read the result from the panel, the menu's heroes and the recorded scene loads.
 */
using Castlefront.Engine.Input;
using Castlefront.Engine.Randomness;
using Castlefront.Engine.UI;
using Castlefront.Game.Content;
using Castlefront.Game.Menus;

namespace Castlefront.Game.Tests.Menus;

public class OnlineEntryTests
{
    [Theory]
    [InlineData(2)]
    [InlineData(5)]
    public void TheOpponentsSkinNeverEqualsThePlayersAndEveryOtherOneComesUp(int count)
    {
        for (var player = 0; player < count; player++)
        {
            var seen = new HashSet<int>();
            // The seeds are fixed, so a failure repeats. Since a draw may not equal the player's
            // index and must lie in 0 to count - 1, finding count - 1 different values proves that
            // each other skin can come up: with count 5 and player 2 the set must be 0, 1, 3, 4.
            for (var seed = 1; seed <= 200; seed++)
            {
                var enemy = OnlinePanel.DrawOpponent(new GameRandom(seed), count, player);
                enemy.ShouldNotBe(player);
                enemy.ShouldBeInRange(0, count - 1);
                seen.Add(enemy);
            }
            seen.Count.ShouldBe(count - 1);
        }
    }

    [Fact]
    public void WithFewerThanTwoSkinsNoOpponentIsDrawn()
    {
        // An opponent has to differ from the player, which takes two skins; with one or none the
        // result is -1, which is no valid index.
        OnlinePanel.DrawOpponent(new GameRandom(1), 1, 0).ShouldBe(-1);
        OnlinePanel.DrawOpponent(new GameRandom(1), 0, 0).ShouldBe(-1);
    }

    [Fact]
    public void TheSearchTakesThreeOrFourWholeSeconds()
    {
        var seen = new HashSet<int>();
        // One generator serves all 100 draws, so each continues the sequence. A new one with seed
        // 7 on each pass would repeat the same first value.
        var random = new GameRandom(7);
        for (var i = 0; i < 100; i++) seen.Add(OnlinePanel.SearchSeconds(random));
        seen.OrderBy(s => s).ShouldBe([3, 4]);
    }

    private static (MenuFixture Game, OnlinePanel Panel) PanelOpen()
    {
        var game = new MenuFixture();
        var menu = game.OpenMenu();
        game.Tap(menu.onlineButton!);
        game.Seconds(0.3);
        menu.onlinePanel!.IsShown.ShouldBeTrue();
        return (game, menu.onlinePanel);
    }

    [Fact]
    public void PlayingSearchesRevealsAnotherHeroAndStartsAnOnlineBattle()
    {
        var (game, panel) = PanelOpen();
        var menu = game.Menu!;
        var chooser = panel.selectPlayerHeroPanel!;
        chooser.Skins.Count.ShouldBe(game.Data.HeroSkinsData.HeroSkins.Count);
        game.Tap(chooser.Transform.Find("Next Skin")!.GetComponent<Button>()!);
        chooser.selectedItemIndex.ShouldBe(1);
        menu.PlayerHero!.SkinIndex.ShouldBe(1);
        menu.EnemyHeroOutline!.GameObject.ActiveSelf.ShouldBeTrue();

        game.Tap(panel.playButton!);
        panel.SearchingOpponentPanel!.IsShown.ShouldBeTrue();
        chooser.GameObject.ActiveSelf.ShouldBeFalse();
        var searchStart = game.World.Time.Time;
        game.RunUntil(() => menu.EnemyHero!.GameObject.ActiveSelf, 5).ShouldBeTrue();
        // The search lasts 3 or 4 whole seconds; the limits leave 0.1 s on either side for the
        // frame steps.
        var searched = game.World.Time.Time - searchStart;
        (searched is > 2.9 and < 4.1).ShouldBeTrue($"searched {searched} s");
        menu.EnemyHeroOutline.GameObject.ActiveSelf.ShouldBeFalse();
        game.Values.SelectedPlayerHeroValue.ShouldBe(1);
        game.Values.SelectedEnemyHeroValue.ShouldNotBe(1);
        // The drawn value is already stored at the reveal, but the enemy chooser and the hero's
        // skin are read only after one more frame.
        game.Frame();
        panel.selectEnemyHeroPanel!.selectedItemIndex.ShouldBe(game.Values.SelectedEnemyHeroValue);
        menu.EnemyHero!.SkinIndex.ShouldBe(game.Values.SelectedEnemyHeroValue, "the opponent is shown in the drawn skin");

        // The pause after the reveal has to outlast these 2.8 s. The 2 s allowed next must cover
        // what is left of it and the time on the loading screen.
        game.Seconds(2.8);
        game.LoadsOf(SceneNames.LoadingScreen).ShouldBe(0);
        game.RunUntil(() => game.IsLoaded(SceneNames.Battle), 2).ShouldBeTrue();
        game.Data.GameMode.ShouldBe(GameModeType.Online);
    }

    /// <summary>
    /// With a search of 3 or 4 s, 1.0 falls inside it, while 5.5 lies 1.5 to 2.5 s after the reveal
    /// and so still inside the pause.
    /// </summary>
    [Theory]
    [InlineData(1.0)] // while searching
    [InlineData(5.5)] // in the pause after the reveal
    public void CancellingKeepsThePlayerInTheMenuChoosing(double after)
    {
        var (game, panel) = PanelOpen();
        game.Tap(panel.playButton!);
        game.Seconds(after);
        game.Tap(panel.cancelButton!);
        // Long enough for the rest of the search and the pause to run out, so a countdown that
        // survived the cancel would show up as a load.
        game.Seconds(8);

        game.LoadsOf(SceneNames.LoadingScreen).ShouldBe(0);
        panel.IsChoosing.ShouldBeTrue();
        panel.selectPlayerHeroPanel!.GameObject.ActiveSelf.ShouldBeTrue();
        panel.SearchingOpponentPanel!.IsShown.ShouldBeFalse();
        game.Menu!.EnemyHero!.GameObject.ActiveSelf.ShouldBeFalse();
        game.Menu.EnemyHeroOutline!.GameObject.ActiveSelf.ShouldBeTrue();
        panel.playButton!.GameObject.ActiveSelf.ShouldBeTrue();
    }

    [Fact]
    public void EnterPlaysAndEscapeCancelsThenLeavesThePanel()
    {
        var (game, panel) = PanelOpen();
        game.Press(Key.Enter);
        panel.IsChoosing.ShouldBeFalse();
        // While a search runs, Escape only returns to choosing and the panel stays up; the second
        // press, made while choosing, closes it.
        game.Press(Key.Escape);
        panel.IsChoosing.ShouldBeTrue();
        panel.IsShown.ShouldBeTrue();
        game.Press(Key.Escape);
        game.Seconds(0.3);
        panel.IsShown.ShouldBeFalse();
        game.Menu!.PlayerHero!.GameObject.ActiveSelf.ShouldBeFalse();
        game.Seconds(6);
        game.LoadsOf(SceneNames.LoadingScreen).ShouldBe(0);
    }

    [Fact]
    public void TheChooserWrapsBothWays()
    {
        var (game, panel) = PanelOpen();
        var chooser = panel.selectPlayerHeroPanel!;
        var last = chooser.Skins.Count - 1;
        // The chooser starts at index 0, so one step back must land on the last skin and one step
        // forward from there on 0 again. The menu's hero has to follow.
        chooser.PreviousItem();
        chooser.SelectedItem.ShouldBe(last);
        chooser.NextItem();
        chooser.SelectedItem.ShouldBe(0);
        game.Menu!.PlayerHero!.SkinIndex.ShouldBe(0);
    }
}
