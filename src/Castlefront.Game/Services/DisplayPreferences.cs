using Castlefront.Engine.Core;

namespace Castlefront.Game.Services;

/// <summary>
/// The player's display choices, kept in the preference store beside the profile: the side colours (the
/// default dark-versus-crimson or the colour-blind-safe blue-versus-orange) and the interface size in percent.
/// </summary>
public static class DisplayPreferences
{
    public const string SidePaletteKey = "SidePalette";
    public const string UiScaleKey = "UiScalePercent";
    public const int MinUiScale = 75;
    public const int MaxUiScale = 150;
    public const int UiScaleStep = 25;

    /// <summary>The values as last read or written, so the per-frame readers (figures, canvases) do not parse the store.</summary>
    internal sealed class Cached
    {
        public bool Read;
        public bool ColorBlind;
        public int UiScale;
    }

    private static Cached Of(World world)
    {
        var cached = world.Services.Get<Cached>();
        if (cached.Read) return cached;
        cached.ColorBlind = world.Prefs.GetInt(SidePaletteKey, 0) == 1;
        cached.UiScale = Math.Clamp(world.Prefs.GetInt(UiScaleKey, 100), MinUiScale, MaxUiScale);
        cached.Read = true;
        return cached;
    }

    /// <summary>True when the sides are drawn blue (the player) against orange (the enemy).</summary>
    public static bool ColorBlindSides(World world) => Of(world).ColorBlind;

    public static void SetColorBlindSides(World world, bool on)
    {
        world.Prefs.SetInt(SidePaletteKey, on ? 1 : 0);
        Of(world).ColorBlind = on;
        Save(world);
    }

    /// <summary>The interface size in percent, 75…150 (a stored value outside that range is brought back into it).</summary>
    public static int UiScalePercent(World world) => Of(world).UiScale;

    public static void SetUiScalePercent(World world, int percent)
    {
        percent = Math.Clamp(percent, MinUiScale, MaxUiScale);
        world.Prefs.SetInt(UiScaleKey, percent);
        Of(world).UiScale = percent;
        Save(world);
    }

    /// <summary>Forgets the cached values (the store was replaced or reloaded).</summary>
    public static void Reload(World world) => world.Services.Get<Cached>().Read = false;

    /// <summary>The next size in 25 % steps, back to 75 % after 150 %.</summary>
    public static int NextUiScale(int percent) => percent >= MaxUiScale ? MinUiScale : Math.Clamp(percent + UiScaleStep, MinUiScale, MaxUiScale);

    public static float UiScale(World world) => UiScalePercent(world) / 100f;

    private static void Save(World world)
    {
        if (!world.Prefs.Save()) world.Log.Warning("The display preferences could not be saved yet; they are kept for this run.");
    }
}
