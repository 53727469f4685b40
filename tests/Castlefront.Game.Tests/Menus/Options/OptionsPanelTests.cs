/*
 * Tests the options window in the menu and the same switches on the battle's pause panel. Showing
 * the panel copies the profile into the switches; changing a switch afterwards writes the profile
 * and the music or sound manager. The language button is followed across menu rebuilds, and
 * because a switch of language replaces the menu object, those tests read game.Menu again after
 * each tap. Managers are fetched per world through Instance, so each fixture has its own state.
 */
using Castlefront.Engine.Input;
using Castlefront.Game.Menus.Options;
using Castlefront.Game.Services;
using Castlefront.Game.Services.Audio;
using Castlefront.Game.Tests.Battle;
using Castlefront.Game.Ui.Battle;
using Shouldly;
using Xunit;

namespace Castlefront.Game.Tests.Menus.Options;

public sealed class OptionsPanelTests
{
    [Fact]
    public void TheMenuWindowReflectsTheProfileAndEachSwitchWritesTheProfileAndItsManager()
    {
        var game = new MenuFixture();
        var menu = game.OpenMenu();
        // Set after the menu has opened but before its options are shown, so the switches can
        // match only if the profile is read on showing. The mixed values also catch switches wired
        // to the wrong setting.
        game.Profile.Music = true;
        game.Profile.Sound = false;
        game.Profile.Vibration = true;
        menu.optionsButton!.Interactable.ShouldBeTrue();

        game.Tap(menu.optionsButton);
        var options = menu.optionsPanel!;
        options.IsShown.ShouldBeTrue();
        options.musicToggle!.IsOn.ShouldBeTrue();
        options.soundToggle!.IsOn.ShouldBeFalse();
        options.vibrationToggle!.IsOn.ShouldBeTrue();
        game.Seconds(0.3);

        var music = MusicManager.Instance(game.World);
        var sound = SoundManager.Instance(game.World);
        game.Tap(options.musicToggle);
        game.Profile.Music.ShouldBeFalse();
        music.IsOn.ShouldBeFalse();

        game.Tap(options.soundToggle);
        game.Profile.Sound.ShouldBeTrue();
        sound.IsOn.ShouldBeTrue();
        game.Tap(options.soundToggle);
        game.Profile.Sound.ShouldBeFalse();
        sound.IsOn.ShouldBeFalse();
        // Sound off leaves the music's own switch alone.
        game.Tap(options.musicToggle);
        music.IsOn.ShouldBeTrue();
        // The music switch is on again, yet the listener volume stays 0, because sound is still
        // off and silences the whole output.
        game.World.Audio.ListenerVolume.ShouldBe(0f);

        game.Tap(options.vibrationToggle);
        game.Profile.Vibration.ShouldBeFalse();

        // Escape closes the window, and the menu takes its keys again only then.
        game.Press(Key.Escape);
        game.Seconds(0.3);
        options.IsShown.ShouldBeFalse();
    }

    [Fact]
    public void ShowingSetsTheSwitchesWithoutActingOnThem()
    {
        var game = new MenuFixture();
        var menu = game.OpenMenu();
        // Something else (an advertisement) holds the listener volume at 0 while sound is on in the profile.
        game.Profile.Sound = true;
        // The volume contradicts the profile on purpose. If setting the switch on showing ran its
        // handler, sound would be applied as on and the volume would leave 0.
        game.World.Audio.ListenerVolume = 0f;
        menu.OpenOptions();
        menu.optionsPanel!.soundToggle!.IsOn.ShouldBeTrue();
        game.World.Audio.ListenerVolume.ShouldBe(0f);
    }

    [Fact]
    public void TheLanguageButtonStepsToTheNextLanguageAndRebuildsTheMenuInIt()
    {
        var game = new MenuFixture();
        var menu = game.OpenMenu();
        menu.OpenOptions();
        game.Seconds(0.3);
        menu.optionsPanel!.languageLabel!.Content.ShouldBe("English");
        game.Tap(menu.optionsPanel.languageButton!);
        game.Frame();
        CSVLocalizationManager.Instance(game.World).Lang.ShouldBe("RU");
        // The old menu variable still refers to the menu from before the switch, so the rebuilt
        // one must be fetched again.
        var rebuilt = game.Menu!;
        rebuilt.ShouldNotBe(menu);
        rebuilt.optionsButton!.GetComponentInChildren<Castlefront.Engine.UI.Text>()!.Content.ShouldNotBe("Options");
    }

    [Fact]
    public void TheOptionsStayOpenThroughEveryLanguageAndNameArabicShaped()
    {
        var game = new MenuFixture();
        game.OpenMenu().OpenOptions();
        game.Seconds(0.3);
        // The order matters: each tap moves one language on from the one before, starting at
        // English. The panel must be open again in each rebuilt menu, or the next tap would have
        // no button to hit.
        foreach (var expected in new[] { "RU", "DE", "FR", "ES", "AR" })
        {
            game.Tap(game.Menu!.optionsPanel!.languageButton!);
            game.Seconds(0.3);
            CSVLocalizationManager.Instance(game.World).Lang.ShouldBe(expected);
            game.Menu!.optionsPanel!.IsShown.ShouldBeTrue($"open after switching to {expected}");
        }
        // Drawn right to left with joined letters, not in typing order.
        var label = game.Menu!.optionsPanel!.languageLabel!.Content;
        // The first check compares with the shaped name, the second makes sure that shaping
        // changed it. Without the second, a ShapeFull that returned its input would pass.
        label.ShouldBe(CSVLocalizationManager.ShapeFull(LanguageNames.Of("AR")));
        label.ShouldNotBe(LanguageNames.Of("AR"));
        // Closing it stays closed: the next menu load does not bring it back.
        game.Menu.optionsPanel.Hide();
        // Loads the menu without a language change. The panel reopens after a language switch, and
        // that must not carry over to a load like this one once the player has closed it.
        game.World.Scenes.LoadImmediately(Castlefront.Game.Menus.SceneNames.MainMenu);
        game.Frame();
        game.Menu!.optionsPanel!.IsShown.ShouldBeFalse();
    }

    [Fact]
    public void ThePausePanelShowsTheSwitchesInBattle()
    {
        var battle = new BattleFixture().Load();
        // Changed after the battle has loaded, so the pause panel has to read the profile when it
        // is shown and not when it is built.
        battle.Profile.Music = false;
        battle.Profile.Sound = true;
        var manager = battle.World.FindObjectOfType<UIManager>()!;
        var pause = manager.PausePanel!;
        // The switches are an OptionsPanel component on the pause panel's own object, so showing
        // the pause panel must also fill them.
        var options = pause.GetComponent<OptionsPanel>()!;
        options.ShouldNotBeNull();

        pause.Show();
        pause.IsShown.ShouldBeTrue();
        options.musicToggle!.IsOn.ShouldBeFalse();
        options.soundToggle!.IsOn.ShouldBeTrue();
        // Assigning IsOn from code acts like a tap here and reaches the profile and the manager,
        // unlike the silent setting done while the panel is being shown.
        options.musicToggle.IsOn = true;
        battle.Profile.Music.ShouldBeTrue();
        MusicManager.Instance(battle.World).IsOn.ShouldBeTrue();
        // The pause buttons are still there, below the switches.
        pause.ContinueButton!.GameObject.ActiveInHierarchy.ShouldBeTrue();
    }
}
