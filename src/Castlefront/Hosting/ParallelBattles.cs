using System.Runtime.ExceptionServices;

namespace Castlefront.Hosting;

/// <summary>
/// Plays many battles side by side on every core, each in its own world, and hands the results back in run order,
/// exactly as one run after the other would: a battle depends on nothing but its own seed. The battles' own JSON
/// lines are written in run order as soon as every earlier run has finished.
/// </summary>
internal sealed class ParallelBattles
{
    private readonly BattleRunResult?[] results;
    private readonly TextWriter? lines;
    private readonly IProgress<int>? progress;
    private readonly object gate = new();
    private int written;
    private int finished;

    /// <param name="lines">Where each battle's JSON line goes, or null for none.</param>
    /// <param name="progress">Told the number of finished battles after each one.</param>
    public ParallelBattles(int count, TextWriter? lines, IProgress<int>? progress)
    {
        results = new BattleRunResult?[count];
        this.lines = lines;
        this.progress = progress;
    }

    public IReadOnlyList<BattleRunResult> Results => results.Select(r => r!).ToList();

    /// <summary>Runs <paramref name="play"/> for every run index; the first failure (in run order) is thrown again.</summary>
    public void Run(Func<int, BattleRunResult> play, int? maxParallel = null)
    {
        var failures = new Exception?[results.Length];
        var options = new ParallelOptions { MaxDegreeOfParallelism = maxParallel ?? Environment.ProcessorCount };
        Parallel.For(0, results.Length, options, (i, state) =>
        {
            try { Finish(i, play(i)); }
            catch (Exception e)
            {
                failures[i] = e;
                state.Stop();
            }
        });
        foreach (var failure in failures)
            if (failure != null) ExceptionDispatchInfo.Capture(failure).Throw();
    }

    private void Finish(int index, BattleRunResult result)
    {
        lock (gate)
        {
            results[index] = result;
            while (written < results.Length && results[written] is { } next)
            {
                lines?.WriteLine(next.ToJson());
                written++;
            }
            finished++;
            progress?.Report(finished);
        }
    }
}
