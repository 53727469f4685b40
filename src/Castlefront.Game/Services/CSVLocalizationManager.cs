using System.Globalization;
using Castlefront.Engine.Core;
using Castlefront.Engine.TextShaping;
using Castlefront.Game.Core;

namespace Castlefront.Game.Services;

/// <summary>
/// The player's language and every text of the game in it. The language is chosen once, when the manager
/// starts (a language forced from the command line, else the system language when <see cref="AutoDetect"/> is
/// set, else the authored <see cref="Lang"/>), and the table is read then; a text asked for earlier builds it on
/// the spot. <see cref="GetWord"/> gives the table's text for a key in <see cref="Lang"/>, or the empty text
/// when there is none (no other language stands in).
/// </summary>
public sealed class CSVLocalizationManager : GenericSingletonClass<CSVLocalizationManager>
{
    public const string English = "EN";
    public const string Arabic = "AR";

    /// <summary>The language codes the game ships texts for.</summary>
    public static IReadOnlyList<string> SupportedLanguages { get; } = ["EN", "RU", "DE", "FR", "ES", "AR"];

    /// <summary>The language the command line forced on a world, kept in its services.</summary>
    private sealed record LanguageChoice(string Code);

    private string? csvFile;
    private string tablePath = DefaultTablePath;
    private bool autoDetect = true;
    private string lang = English;
    [RuntimeState] private string[] langs = [];
    [RuntimeState] private LocalizationTable? localeStrings;
    [RuntimeState] private Dictionary<string, string>? currentTexts;
    [RuntimeState] private HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    [RuntimeState] private List<string> tableProblems = new();
    [RuntimeState] private bool built;

    /// <summary>Where the table is read from when no table text is given: content/localization.csv beside the game.</summary>
    public static string DefaultTablePath => Path.Combine(AppContext.BaseDirectory, "content", "localization.csv");

    /// <summary>The table's CSV text; when null the table is read (as UTF-8) from <see cref="TablePath"/>.</summary>
    public string? CsvFile { get => csvFile; set => csvFile = value; }

    public string TablePath { get => tablePath; set => tablePath = value; }

    /// <summary>Take the language from the system language at start.</summary>
    public bool AutoDetect { get => autoDetect; set => autoDetect = value; }

    /// <summary>Where the system language comes from; the UI culture of the running thread.</summary>
    public Func<CultureInfo> SystemCulture { get; set; } = static () => CultureInfo.CurrentUICulture;

    /// <summary>The current language code ("EN", "RU", "DE", "FR", "ES", "AR"). Set it to switch the texts looked up from now on.</summary>
    public string Lang
    {
        get => lang;
        set
        {
            lang = value ?? English;
            if (built) SelectLanguage();
        }
    }

    /// <summary>True when the current language is written right to left and its texts need shaping.</summary>
    public bool IsRightToLeft => lang == Arabic;

    /// <summary>The table's header row: the language code of every column.</summary>
    public IReadOnlyList<string> Langs { get { EnsureBuilt(); return langs; } }

    /// <summary>What was wrong with the table (each also written to the log), empty for a sound table.</summary>
    public IReadOnlyList<string> TableProblems { get { EnsureBuilt(); return tableProblems; } }

    /// <summary>The shaping step with its global options; the digits are set to Western at start.</summary>
    public ArabicShaper Shaper { get; } = new();

    // ----- the language forced from the command line -----

    /// <summary>
    /// Makes every run of <paramref name="world"/> use <paramref name="code"/> whatever the system language
    /// (the executable's --lang option). Applies at once when the manager has already started.
    /// </summary>
    /// <exception cref="ArgumentException">The code is not one of <see cref="SupportedLanguages"/>.</exception>
    public static void ForceLanguage(World world, string code)
    {
        if (!TryNormalizeLanguage(code, out var normalized))
            throw new ArgumentException(
                $"Unknown language \"{code}\"; use one of {string.Join(", ", SupportedLanguages)}.", nameof(code));
        world.Services.Set(new LanguageChoice(normalized));
        if (HasInstance(world)) Instance(world).Lang = normalized;
    }

    /// <summary>The language forced for <paramref name="world"/>, or null.</summary>
    public static string? ForcedLanguage(World world) => world.Services.TryGet<LanguageChoice>(out var choice) ? choice.Code : null;

    /// <summary>True when <paramref name="input"/> names a supported language, in any letter case; gives its code.</summary>
    public static bool TryNormalizeLanguage(string? input, out string code)
    {
        code = (input ?? string.Empty).Trim().ToUpperInvariant();
        return IsSupportedLanguage(code);
    }

    public static bool IsSupportedLanguage(string? code)
    {
        foreach (var supported in SupportedLanguages)
            if (supported == code) return true;
        return false;
    }

    // ----- the system language -----

    /// <summary>Sets <see cref="Lang"/> from the system language.</summary>
    public void CheckLang() => Lang = LanguageFor(SystemCulture());

    /// <summary>The language code for a system culture: Arabic, French, German, Russian and Spanish have their own; any other is "EN".</summary>
    public static string LanguageFor(CultureInfo culture) => culture.TwoLetterISOLanguageName switch
    {
        "ar" => "AR",
        "fr" => "FR",
        "de" => "DE",
        "ru" => "RU",
        "es" => "ES",
        _ => English,
    };

    // ----- texts -----

    /// <summary>The text of <paramref name="key"/> in <see cref="Lang"/>, or the empty text when the table has none.</summary>
    public string GetWord(string key)
    {
        EnsureBuilt();
        if (key != null && currentTexts != null && currentTexts.TryGetValue(key, out var word)) return word;
        ReportMissing(key ?? string.Empty);
        return string.Empty;
    }

    /// <summary>
    /// The text of <paramref name="key"/> ready to draw: shaped right to left (full form) when the language is
    /// Arabic, as a <see cref="LocaleString"/> writes it; the empty text when the table has none.
    /// </summary>
    public string Localize(string key)
    {
        var word = GetWord(key);
        return IsRightToLeft ? ShapeFull(word) : word;
    }

    /// <summary>As <see cref="Localize"/>, but a key the table lacks is shown as it is (and reported once in the log).</summary>
    public string LocalizeOrKey(string key)
    {
        if (string.IsNullOrEmpty(key)) return key ?? string.Empty;
        var text = Localize(key);
        return text.Length == 0 ? key : text;
    }

    /// <summary>The full form of shaping: diacritics dropped, Western digits. Text without Arabic is returned as it is.</summary>
    public static string ShapeFull(string text) => ArabicShaper.Shape(text, showDiacritics: false, easternDigits: false);

    /// <summary>The short form of shaping: diacritics dropped, Eastern Arabic digits. Text without Arabic is returned as it is.</summary>
    public static string ShapeShort(string text) => ArabicShaper.Shape(text, showDiacritics: false, easternDigits: true);

    /// <summary>
    /// Starts reading the table <paramref name="csv"/> on a worker, ahead of the manager that will use this very text
    /// (start-up: the table is ready by the time the first scene asks for its texts).
    /// </summary>
    public static void ReadTableAhead(string csv) => LocalizationTable.ReadAhead(csv);

    /// <summary>Replaces the table with <paramref name="csv"/> (keeps the language); for tools and tests.</summary>
    public void LoadTable(string csv)
    {
        csvFile = csv ?? string.Empty;
        if (!built)
        {
            EnsureBuilt();
            return;
        }
        BuildTable(csvFile);
    }

    // ----- start -----

    protected override void Start() => EnsureBuilt();

    private void EnsureBuilt()
    {
        if (built) return;
        built = true;
        Shaper.EasternDigits = false;
        var forced = ForcedLanguage(World);
        if (forced != null) lang = forced;
        else if (autoDetect) CheckLang();
        BuildTable(csvFile ?? ReadTableFile());
    }

    private string ReadTableFile()
    {
        try
        {
            return File.ReadAllText(tablePath, System.Text.Encoding.UTF8);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            World.Log.Error($"Localisation table could not be read from \"{tablePath}\": {e.Message}");
            return string.Empty;
        }
    }

    private void BuildTable(string csv)
    {
        localeStrings = LocalizationTable.Parse(csv);
        langs = localeStrings.Langs;
        tableProblems.Clear();
        foreach (var (isError, message) in localeStrings.Problems)
        {
            var line = "Localisation table: " + message;
            tableProblems.Add(line);
            if (isError) World.Log.Error(line);
            else World.Log.Warning(line);
        }
        SelectLanguage();
    }

    private void SelectLanguage()
    {
        currentTexts = localeStrings?.TextsOf(lang);
        reportedMissing.Clear();
        if (currentTexts == null && langs.Length > 0)
            World.Log.Warning($"Localisation table has no \"{lang}\" column; its texts will be empty");
    }

    private void ReportMissing(string key)
    {
        if (currentTexts == null) return; // the missing column was reported once already
        if (reportedMissing.Add(key))
            World.Log.Warning($"Localisation: no \"{lang}\" text for the key \"{key}\"");
    }
}
