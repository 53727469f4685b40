using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace Castlefront.Cli;

/// <summary>
/// Numeric options checked while parsing, so a value that does not parse and a value out of range both become
/// ordinary parse errors (a validator that reads an unparsable value would throw instead).
/// </summary>
internal static class RangedOption
{
    public static Option<float> Float(string name, string helpName, string description, float defaultValue, float min, float max, bool minExclusive)
    {
        var option = new Option<float>(name) { Description = description, HelpName = helpName, DefaultValueFactory = _ => defaultValue };
        option.CustomParser = result =>
        {
            var text = Single(result);
            if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            {
                result.AddError($"{name} expects a number, not \"{text}\".");
                return defaultValue;
            }
            if ((minExclusive ? value <= min : value < min) || value > max)
            {
                var low = min.ToString(CultureInfo.InvariantCulture);
                result.AddError($"{name} must be {(minExclusive ? "more than" : "at least")} {low} and at most {max.ToString(CultureInfo.InvariantCulture)}, not {text}.");
                return defaultValue;
            }
            return value;
        };
        return option;
    }

    public static Option<int> Int(string name, string helpName, string description, int defaultValue, int min, int max)
    {
        var option = new Option<int>(name) { Description = description, HelpName = helpName, DefaultValueFactory = _ => defaultValue };
        option.CustomParser = result =>
        {
            var text = Single(result);
            if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
            {
                result.AddError($"{name} expects a whole number, not \"{text}\".");
                return defaultValue;
            }
            if (value < min || value > max)
            {
                result.AddError($"{name} must be between {min} and {max}, not {value}.");
                return defaultValue;
            }
            return value;
        };
        return option;
    }

    private static string Single(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
}
