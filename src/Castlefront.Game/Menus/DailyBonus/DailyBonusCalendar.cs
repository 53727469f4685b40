namespace Castlefront.Game.Menus.DailyBonus;

/// <summary>
/// The calendar arithmetic of the daily bonus: local dates as day numbers, which day is next, and the new cycle
/// after the last day. Skipped days do not break the sequence: the next day to collect is always the one after
/// the highest collected.
/// </summary>
public static class DailyBonusCalendar
{
    /// <summary>100-nanosecond ticks in one day.</summary>
    public const long TicksPerDay = 24L * 60 * 60 * 10_000_000;

    /// <summary>The day number of a tick count: equal exactly for two moments on the same calendar date.</summary>
    public static long DayNumber(long ticks) => ticks / TicksPerDay;

    /// <summary>The position after the highest collected one among the first <paramref name="count"/>, or 0 when none is.</summary>
    public static int NextDay(bool[] acquired, int count)
    {
        var next = 0;
        for (var i = 0; i < count && i < acquired.Length; i++)
            if (acquired[i]) next = i + 1;
        return next;
    }

    /// <summary>
    /// Starts a new cycle when the whole calendar was collected on an earlier date: every entry back to false.
    /// Returns the day to collect next.
    /// </summary>
    public static int BeginDay(bool[] acquired, int count, long lastDay, long today)
    {
        var next = NextDay(acquired, count);
        if (next != count || lastDay >= today) return next;
        Array.Fill(acquired, false);
        return 0;
    }

    /// <summary>The state of day <paramref name="index"/>.</summary>
    public static BonusState StateOf(int index, bool acquired, int currentDay, long lastDay, long today)
    {
        if (acquired) return BonusState.Acquired;
        if (index != currentDay || lastDay >= today) return BonusState.Unavailable;
        return BonusState.Available;
    }
}
