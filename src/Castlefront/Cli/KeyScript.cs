using System.Globalization;
using Castlefront.Engine.Input;

namespace Castlefront.Cli;

/// <summary>
/// Keys pressed during a screenshot run, each written KEY@SECONDS (held for one frame) or KEY@FROM-TO (held from
/// FROM to TO seconds), e.g. <c>Escape@0.5</c> or <c>Right@1-3</c>. Times count real frames of the run.
/// </summary>
internal sealed class KeyScript
{
    private readonly List<(Key Key, int From, int To)> presses = new();

    public int Count => presses.Count;

    /// <summary>Parses the presses; the error names the first one that is not understood.</summary>
    public static bool TryParse(IEnumerable<string> items, float frameStep, out KeyScript script, out string error)
    {
        script = new KeyScript();
        error = "";
        foreach (var item in items)
        {
            if (!TryParseOne(item, frameStep, out var press))
            {
                error = $"--press expects KEY@SECONDS or KEY@FROM-TO (keys such as Escape, Space, Left, A, D1), not \"{item}\".";
                return false;
            }
            script.presses.Add(press);
        }
        return true;
    }

    private static bool TryParseOne(string item, float frameStep, out (Key, int, int) press)
    {
        press = default;
        var at = item.IndexOf('@');
        if (at <= 0) return false;
        if (!Enum.TryParse<Key>(item[..at], ignoreCase: true, out var key) || key == Key.None || !Enum.IsDefined(key)) return false;
        var times = item[(at + 1)..].Split('-');
        if (times.Length is < 1 or > 2) return false;
        if (!TryTime(times[0], out var from)) return false;
        var to = from;
        if (times.Length == 2 && (!TryTime(times[1], out to) || to < from)) return false;
        var first = Math.Max(1, (int)Math.Round(from / frameStep));
        var last = Math.Max(first, (int)Math.Round(to / frameStep));
        press = (key, first, last);
        return true;
    }

    private static bool TryTime(string text, out float seconds) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds >= 0f && seconds <= 86_400f;

    /// <summary>Holds the keys due in frame <paramref name="frame"/> (1-based).</summary>
    public void Apply(int frame, InputState input)
    {
        foreach (var (key, from, to) in presses)
            if (frame >= from && frame <= to) input.SetKey(key, true);
    }
}
