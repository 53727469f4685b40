using System.Globalization;
using System.Text;

namespace Castlefront.Game.Services.Analytics;

/// <summary>One analytics event: its name and its parameters in order (texts and ints).</summary>
public sealed class AnalyticsEvent
{
    public AnalyticsEvent(string name, IReadOnlyList<KeyValuePair<string, object>> parameters)
    {
        Name = name;
        Parameters = parameters;
    }

    public string Name { get; }
    public IReadOnlyList<KeyValuePair<string, object>> Parameters { get; }

    /// <summary>The value of parameter <paramref name="key"/>, or null when the event has none.</summary>
    public object? this[string key]
    {
        get
        {
            foreach (var p in Parameters)
                if (p.Key == key) return p.Value;
            return null;
        }
    }

    /// <summary>One line: the name, then key=value pairs in order.</summary>
    public override string ToString()
    {
        var line = new StringBuilder(Name);
        foreach (var p in Parameters)
            line.Append(' ').Append(p.Key).Append('=').Append(Convert.ToString(p.Value, CultureInfo.InvariantCulture));
        return line.ToString();
    }
}
