using System.Text.RegularExpressions;
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Engine.UI;
using Castlefront.Game.Battle;
using Castlefront.Game.Menus;
using Castlefront.Game.Services;
using Castlefront.Game.Tests.Menus;
using Castlefront.Game.Ui.Battle;

namespace Castlefront.Game.Tests.Services;

/// <summary>
/// Walks every screen a player meets (the menu with each of its windows, the overlays, a battle with its panels)
/// in each of the six languages and reads every text on them: every key the screens ask for is in the table, and
/// no English is left on a screen in another language.
/// </summary>
public partial class LanguageWalkTests
{
    /// <summary>Texts that are the same in every language: key names, the game's name, numbers and signs.</summary>
    private static readonly HashSet<string> LanguageFree =
        ["Esc", "Enter", "WASD", "Bksp", "Shift", "CASTLEFRONT", "Castlefront", "x2"];

    [GeneratedRegex(@"\p{IsBasicLatin}*?([A-Za-z]{3,})")]
    private static partial Regex LatinWord();

    public static TheoryData<string> Languages() => new(CSVLocalizationManager.SupportedLanguages);

    [Theory]
    [MemberData(nameof(Languages))]
    public void EveryScreenIsInThePlayersLanguage(string lang)
    {
        var seen = new List<(string Screen, string Text)>();
        var menu = new MenuFixture();
        var localization = CSVLocalizationManager.Instance(menu.World);
        localization.Lang = lang;
        var main = menu.OpenMenu();
        Read(menu.World, "main menu", seen);
        foreach (var (screen, open) in new (string, Action)[]
        {
            ("options", main.OpenOptions), ("daily bonus", main.OpenDailyBonus), ("upgrades", main.OpenUpgrades),
            ("online", main.OpenOnlinePanel),
        })
        {
            open();
            menu.Seconds(0.5);
            Read(menu.World, screen, seen);
        }
        foreach (var overlay in new[] { SceneNames.CampaignMap, SceneNames.BoostersShop, SceneNames.DonateShop, SceneNames.ChestScreen })
        {
            menu.World.Scenes.LoadSceneAsync(overlay, Engine.Scenes.LoadSceneMode.Additive);
            menu.Seconds(0.5);
            Read(menu.World, overlay, seen);
        }
        menu.World.Scenes.LoadImmediately(SceneNames.LoadingScreen);
        menu.Frame();
        Read(menu.World, "loading", seen);
        var menuProblems = Missing(menu.World);

        var battle = BattleWorld(lang, seen);
        Check(lang, seen, menuProblems.Concat(Missing(battle)).ToList());
    }

    /// <summary>A campaign battle past the lessons with its HUD, then each of its panels in turn.</summary>
    private static World BattleWorld(string lang, List<(string, string)> seen)
    {
        var world = TestGame.NewWorld();
        world.Screen.Width = 1280;
        world.Screen.Height = 720;
        var profile = TestGame.Start(world);
        var localization = CSVLocalizationManager.Instance(world);
        localization.TablePath = Path.Combine(TestPaths.ContentDirectory, "localization.csv");
        localization.AutoDetect = false;
        localization.Lang = lang;
        MenuScenes.Register(world);
        HudPreviewScenes.Register(world);
        BattleScene.Register(world);
        world.Scenes.LoadImmediately(HudPreviewScenes.HudPreview);
        for (var i = 0; i < 120; i++) world.Step(TestGame.Frame);
        Read(world, "battle", seen);
        var hud = world.FindObjectOfType<UIManager>()!;
        hud.PausePanel!.Show();
        hud.BoostersPanel?.Show();
        hud.UnitControlsPanel!.Show();
        hud.SurvivalPanel!.Show();
        hud.LosePanel!.Show();
        hud.VictoryPanel!.Show(true, 100, 2, 1, "");
        for (var i = 0; i < 30; i++) world.Step(TestGame.Frame);
        Read(world, "battle panels", seen);

        // Every house advertisement card, the rewarded one with its countdown.
        var ads = Game.Services.Ads.HouseAdService.Create(world);
        ads.Initialize("");
        for (var card = 0; card <= Game.Services.Ads.HouseAdService.Cards.Length; card++)
        {
            for (var i = 0; i < 400 && !(ads.IsInterstitialReady() && ads.IsRewardedVideoReady()); i++) world.Step(TestGame.Frame);
            if (card == 0) ads.ShowRewardedVideo("walk");
            else ads.ShowInterstitial("walk");
            world.Step(TestGame.Frame);
            Read(world, "advertisement", seen);
            ads.Close();
            world.Step(TestGame.Frame);
        }
        profile.ShouldNotBeNull();
        return world;
    }

    private static void Read(World world, string screen, List<(string, string)> seen)
    {
        foreach (var text in world.FindObjectsOfType<Text>(includeInactive: true))
            if (!string.IsNullOrWhiteSpace(text.Content)) seen.Add((screen, text.Content.Trim()));
    }

    private static List<string> Missing(World world) =>
        world.Log().Lines.Where(l => l.Level == LogLevel.Warning && l.Message.StartsWith("Localisation:", StringComparison.Ordinal))
            .Select(l => l.Message).Distinct().ToList();

    private static void Check(string lang, List<(string Screen, string Text)> seen, List<string> missing)
    {
        missing.ShouldBeEmpty($"keys missing in {lang}");
        seen.Count.ShouldBeGreaterThan(150);
        seen.Select(s => s.Screen).Distinct().Count().ShouldBe(13, "every screen was read");
        seen.Count(s => s.Screen == "advertisement").ShouldBeGreaterThan(20);
        if (lang == CSVLocalizationManager.English) return;

        // An English text of the table that this language translates differently must not be on screen.
        var table = LocalizationTable.Parse(File.ReadAllText(Path.Combine(TestPaths.ContentDirectory, "localization.csv")));
        var english = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (key, translated) in table.TextsOf(lang)!)
        {
            if (translated != key && key.Any(char.IsLetter) && !LanguageFree.Contains(key)) english.Add(key);
        }
        var leftovers = seen.Where(s => english.Contains(s.Text)).Select(s => $"{s.Screen}: \"{s.Text}\"").Distinct().ToList();

        // A language without Latin letters shows none beyond key names.
        if (lang is "RU" or "AR")
        {
            leftovers.AddRange(seen.Where(s => LatinWord().Matches(s.Text).Any(m => !LanguageFree.Contains(m.Groups[1].Value)))
                .Select(s => $"{s.Screen}: \"{s.Text}\" (Latin)").Distinct());
        }
        leftovers.ShouldBeEmpty($"English left in {lang}");
    }
}
