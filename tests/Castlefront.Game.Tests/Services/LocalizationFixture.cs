using System.Globalization;
using Castlefront.Engine.Core;
using Castlefront.Engine.Diagnostics;
using Castlefront.Game.Services;

namespace Castlefront.Game.Tests.Services;

/// <summary>A headless world with a localisation manager on a small table.</summary>
internal static class LocalizationFixture
{
    public const string Table =
        "Context,EN,RU,DE,AR\n" +
        "battle,VICTORY,ПОБЕДА,SIEG,النصر\n" +
        "battle,Wave,Волна,Welle,الموجة\n" +
        "menu,\"Hello, commander\",\"Привет, командир\",\"Hallo, Kommandant\",\"مرحبا، أيها القائد\"\n" +
        "menu,Only English\n" +
        "menu,Empty German,Пусто,,فارغ\n";

    public static World NewWorld() => new(new MemoryLog(), 1);

    public static MemoryLog Log(this World world) => (MemoryLog)world.Log;

    public static CSVLocalizationManager Manager(World world, string csv = Table, string lang = "EN",
        bool autoDetect = false, string systemCulture = "en-US")
    {
        var manager = CSVLocalizationManager.Instance(world);
        manager.CsvFile = csv;
        manager.Lang = lang;
        manager.AutoDetect = autoDetect;
        manager.SystemCulture = () => CultureInfo.GetCultureInfo(systemCulture);
        return manager;
    }

    public static int Count(this MemoryLog log, LogLevel level, string fragment)
    {
        var n = 0;
        foreach (var (lineLevel, message) in log.Lines)
            if (lineLevel == level && message.Contains(fragment, StringComparison.Ordinal)) n++;
        return n;
    }
}
