namespace Castlefront.Bench;

/// <summary>Median, 95th percentile and mean of a set of frame times in microseconds.</summary>
internal readonly record struct FrameStats(double Median, double P95, double Mean)
{
    public static FrameStats From(double[] microseconds)
    {
        if (microseconds.Length == 0) return default;
        var sorted = (double[])microseconds.Clone();
        Array.Sort(sorted);
        var sum = 0.0;
        foreach (var v in sorted) sum += v;
        return new FrameStats(Percentile(sorted, 0.5), Percentile(sorted, 0.95), sum / sorted.Length);
    }

    private static double Percentile(double[] sorted, double q)
    {
        var index = q * (sorted.Length - 1);
        var lo = (int)Math.Floor(index);
        var hi = Math.Min(sorted.Length - 1, lo + 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (index - lo);
    }
}
