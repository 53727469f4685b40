using System.Reflection;

namespace Castlefront.Game.Services;

/// <summary>
/// The localisation keys the game's screens ask for (besides the texts named by content records): every
/// constant of the screens' key classes, plus the keys written where they are used. validate-content checks
/// that each has a row in the table; a screen that gains a key adds it to its key class or to the list here.
/// </summary>
public static class ScreenTextKeys
{
    private static readonly Type[] KeyClasses =
    [
        typeof(Menus.MenuTexts), typeof(Menus.Options.OptionsTexts), typeof(Menus.Upgrades.UpgradeTexts),
        typeof(Menus.Shop.DonateShopTexts), typeof(Boosters.Shop.BoosterShopTexts), typeof(Tutorial.TutorialTexts),
        typeof(Menus.Consent.ConsentTexts),
    ];

    private static readonly string[] Scattered =
    [
        Ui.Battle.GameResultPanel.VictoryKey, Ui.Battle.GameResultPanel.DefeatKey,
        Ui.Battle.AutobattleButton.OnKey, Ui.Battle.AutobattleButton.OffKey,
        Menus.Chests.ChestsScreen.OpenKey, Menus.Chests.ChestScreenScene.GetKey,
        Menus.DailyBonus.DailyBonusPanel.DayKey, Menus.Upgrades.UpgradePanel.MaxLevelText,
        "every day", "Play every day to get bigger rewards", "Come back tomorrow for a new reward!",
        "Level", "LEVEL", "Wave", "waves", "You survived", "Goal", "You got",
        "AUTO", "Shelter", "Defense", "Attack", "PAUSE", "CONTINUE", "RESTART", "MENU", "SURVIVAL",
        "Coins", "Upgrade points", "Keys", "x2 WATCH VIDEO", "Watch a video to get a reward",
    ];

    /// <summary>Every key, each once.</summary>
    public static IReadOnlyList<string> All { get; } = Collect();

    private static string[] Collect()
    {
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in KeyClasses)
            foreach (var field in type.GetFields(BindingFlags.Public | BindingFlags.Static))
                if (field.IsLiteral && field.FieldType == typeof(string) && field.GetRawConstantValue() is string key)
                    keys.Add(key);
        foreach (var key in Scattered) keys.Add(key);
        return [.. keys];
    }
}
