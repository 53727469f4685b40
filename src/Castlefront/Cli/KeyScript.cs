using System.Globalization;
using Castlefront.Engine.Input;

namespace Castlefront.Cli;

/// <summary>
/// Keys and mouse buttons pressed during a screenshot run, each written KEY@SECONDS (held for one frame) or
/// KEY@FROM-TO (held from FROM to TO seconds), e.g. <c>Escape@0.5</c> or <c>Right@1-3</c>; the mouse buttons
/// LeftClick and RightClick take the pixel as well, <c>LeftClick@3@640,400</c> (the pointer rests there from the
/// frame before). Times count real frames of the run.
/// </summary>
internal sealed class KeyScript
{
    public const string LeftClick = "LeftClick";
    public const string RightClick = "RightClick";

    private readonly record struct Press(Key Key, MouseButton? Button, System.Numerics.Vector2 Pointer, int From, int To);

    private readonly List<Press> presses = new();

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
                error = $"--press expects KEY@SECONDS, KEY@FROM-TO (keys such as Escape, Space, Left, A, D1) or LeftClick@SECONDS@X,Y, not \"{item}\".";
                return false;
            }
            script.presses.Add(press);
        }
        return true;
    }

    private static bool TryParseOne(string item, float frameStep, out Press press)
    {
        press = default;
        var parts = item.Split('@');
        if (parts.Length is < 2 or > 3 || parts[0].Length == 0) return false;
        var key = Key.None;
        MouseButton? button = parts[0].Equals(LeftClick, StringComparison.OrdinalIgnoreCase) ? MouseButton.Left
            : parts[0].Equals(RightClick, StringComparison.OrdinalIgnoreCase) ? MouseButton.Right : null;
        if (button == null && (!Enum.TryParse(parts[0], ignoreCase: true, out key) || key == Key.None || !Enum.IsDefined(key) || int.TryParse(parts[0], out _)))
            return false;
        var pointer = System.Numerics.Vector2.Zero;
        if (button != null)
        {
            if (parts.Length != 3) return false;
            var xy = parts[2].Split(',');
            if (xy.Length != 2 || !TryTime(xy[0], out var x) || !TryTime(xy[1], out var y)) return false;
            pointer = new System.Numerics.Vector2(x, y);
        }
        else if (parts.Length != 2) return false;
        var times = parts[1].Split('-');
        if (times.Length is < 1 or > 2) return false;
        if (!TryTime(times[0], out var from)) return false;
        var to = from;
        if (times.Length == 2 && (!TryTime(times[1], out to) || to < from)) return false;
        var first = Math.Max(2, (int)Math.Round(from / frameStep));
        var last = Math.Max(first, (int)Math.Round(to / frameStep));
        press = new Press(key, button, pointer, first, last);
        return true;
    }

    private static bool TryTime(string text, out float seconds) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds >= 0f && seconds <= 86_400f;

    /// <summary>Holds the keys and buttons due in frame <paramref name="frame"/> (1-based).</summary>
    public void Apply(int frame, InputState input)
    {
        foreach (var press in presses)
        {
            if (press.Button is { } button)
            {
                if (frame < press.From - 1 || frame > press.To + 1) continue;
                // Set twice, so the pointer arrives without a drag from where the idle input left it.
                input.SetPointer(press.Pointer);
                input.SetPointer(press.Pointer);
                input.SetButton(button, frame >= press.From && frame <= press.To);
            }
            else if (frame >= press.From && frame <= press.To) input.SetKey(press.Key, true);
            else if (frame == press.To + 1) input.SetKey(press.Key, false);
        }
    }
}
