using System.Globalization;
using System.Text.Json;
using Castlefront.Engine.Rendering;

namespace Castlefront.Game.Content;

/// <summary>
/// Reads the fields of one JSON object of a content file. Every problem (wrong type, value out of range,
/// missing required field, unknown field) becomes a <see cref="ContentError"/> naming the file, the record and
/// the field, and the field keeps its default so the rest of the file can still be checked.
/// </summary>
internal sealed class RecordReader
{
    private readonly List<ContentError> errors;
    private readonly JsonElement obj;
    private readonly HashSet<string> read = new(StringComparer.Ordinal);

    public RecordReader(List<ContentError> errors, string file, string record, JsonElement obj)
    {
        this.errors = errors;
        File = file;
        Record = record;
        this.obj = obj;
    }

    public string File { get; }
    public string Record { get; }

    public void Error(string field, string message) => errors.Add(new ContentError(File, Record, field, message));

    private readonly HashSet<string> nulls = new(StringComparer.Ordinal);

    /// <summary>
    /// The field's value; false when it is absent (the field keeps its default). An explicit null is an error of
    /// its own: it would otherwise pass for the default where a real value out of range is refused.
    /// </summary>
    private bool TryGet(string field, out JsonElement value)
    {
        read.Add(field);
        if (obj.TryGetProperty(field, out value))
        {
            if (value.ValueKind != JsonValueKind.Null) return true;
            if (nulls.Add(field)) Error(field, "is null; give a value, or leave the field out to use its default");
        }
        value = default;
        return false;
    }

    /// <summary>A required field that is absent ("is required"); a null one was reported already.</summary>
    private void Required(string field)
    {
        if (!nulls.Contains(field)) Error(field, "is required");
    }

    /// <summary>Marks a field as read without reading it (read elsewhere).</summary>
    public void Skip(string field) => read.Add(field);

    public bool Has(string field) => obj.TryGetProperty(field, out var v) && v.ValueKind != JsonValueKind.Null;

    public string Text(string field, string fallback = "", bool required = false)
    {
        if (!TryGet(field, out var v))
        {
            if (required) Required(field);
            return fallback;
        }
        if (v.ValueKind != JsonValueKind.String) { Error(field, $"expected a text, found {Describe(v)}"); return fallback; }
        var s = v.GetString() ?? "";
        if (required && s.Length == 0) Error(field, "must not be empty");
        return s;
    }

    public float Float(string field, float fallback, float min = float.MinValue, float max = float.MaxValue)
    {
        if (!TryGet(field, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || !double.IsFinite(d))
        {
            Error(field, $"expected a number, found {Describe(v)}");
            return fallback;
        }
        var f = (float)d;
        if (f < min || f > max) { Error(field, $"{Format(f)} is out of range ({Range(min, max)})"); return fallback; }
        return f;
    }

    public int Int(string field, int fallback, int min = int.MinValue, int max = int.MaxValue)
    {
        if (!TryGet(field, out var v)) return fallback;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var n))
        {
            Error(field, $"expected a whole number, found {Describe(v)}");
            return fallback;
        }
        if (n < min || n > max) { Error(field, $"{n} is out of range ({Range(min, max)})"); return fallback; }
        return n;
    }

    public bool Bool(string field, bool fallback)
    {
        if (!TryGet(field, out var v)) return fallback;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) return v.GetBoolean();
        Error(field, $"expected true or false, found {Describe(v)}");
        return fallback;
    }

    public TEnum Enum<TEnum>(string field, TEnum fallback, bool required = false) where TEnum : struct, Enum
    {
        if (!TryGet(field, out var v))
        {
            if (required) Required(field);
            return fallback;
        }
        if (ParseEnum<TEnum>(v, out var value)) return value;
        Error(field, $"{Describe(v)} is not a {typeof(TEnum).Name} (one of {string.Join(", ", System.Enum.GetNames<TEnum>())})");
        return fallback;
    }

    /// <summary>An enumeration value written as its name ("Warrior"); names are exact.</summary>
    public static bool ParseEnum<TEnum>(JsonElement v, out TEnum value) where TEnum : struct, Enum
    {
        value = default;
        if (v.ValueKind != JsonValueKind.String) return false;
        var name = v.GetString() ?? "";
        foreach (var candidate in System.Enum.GetNames<TEnum>())
            if (candidate == name) { value = System.Enum.Parse<TEnum>(name); return true; }
        return false;
    }

    /// <summary>A colour as "#RRGGBB", "#RRGGBBAA" or [r, g, b, a] with channels in 0 … 1.</summary>
    public Color Color(string field, Color fallback)
    {
        if (!TryGet(field, out var v)) return fallback;
        if (v.ValueKind == JsonValueKind.String)
        {
            var s = v.GetString() ?? "";
            if (s.StartsWith('#') && s.Length is 7 or 9 && IsHex(s.AsSpan(1))) return Engine.Rendering.Color.Hex(s);
        }
        else if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4)
        {
            Span<float> c = stackalloc float[4];
            c[3] = 1f;
            var i = 0;
            var ok = true;
            foreach (var e in v.EnumerateArray())
            {
                if (e.ValueKind != JsonValueKind.Number || !e.TryGetDouble(out var d) || d < 0 || d > 1) { ok = false; break; }
                c[i++] = (float)d;
            }
            if (ok) return new Color(c[0], c[1], c[2], c[3]);
        }
        Error(field, $"expected a colour (\"#RRGGBB\", \"#RRGGBBAA\" or [r, g, b, a] in 0 … 1), found {Describe(v)}");
        return fallback;
    }

    /// <summary>The id of another record (checked later, once every record is known).</summary>
    public string? Id(string field, bool required = false)
    {
        if (!TryGet(field, out var v))
        {
            if (required) Required(field);
            return null;
        }
        if (v.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(v.GetString()))
        {
            Error(field, $"expected an id (a text), found {Describe(v)}");
            return null;
        }
        return v.GetString();
    }

    /// <summary>A list of ids; a missing field is an empty list.</summary>
    public List<string> Ids(string field)
    {
        var ids = new List<string>();
        if (!TryGet(field, out var v)) return ids;
        if (v.ValueKind != JsonValueKind.Array) { Error(field, $"expected a list of ids, found {Describe(v)}"); return ids; }
        var i = 0;
        foreach (var e in v.EnumerateArray())
        {
            if (e.ValueKind == JsonValueKind.String && !string.IsNullOrEmpty(e.GetString())) ids.Add(e.GetString()!);
            else Error($"{field}[{i}]", $"expected an id (a text), found {Describe(e)}");
            i++;
        }
        return ids;
    }

    /// <summary>A template reference; the id must be a known template of one of <paramref name="kinds"/>.</summary>
    public TemplateRef? Template(string field, bool required, params TemplateKind[] kinds)
    {
        var id = Id(field, required);
        return id == null ? null : CheckTemplate(field, id, kinds);
    }

    public List<TemplateRef> Templates(string field, params TemplateKind[] kinds)
    {
        var list = new List<TemplateRef>();
        var ids = Ids(field);
        for (var i = 0; i < ids.Count; i++)
        {
            var t = CheckTemplate($"{field}[{i}]", ids[i], kinds);
            if (t != null) list.Add(t);
        }
        return list;
    }

    public TemplateRef? CheckTemplate(string field, string id, TemplateKind[] kinds)
    {
        if (!TemplateIds.TryGetKind(id, out var kind))
        {
            Error(field, $"unknown template id \"{id}\"");
            return null;
        }
        if (System.Array.IndexOf(kinds, kind) < 0)
        {
            Error(field, $"template \"{id}\" is a {kind} template; expected {string.Join(" or ", kinds)}");
            return null;
        }
        return new TemplateRef(id);
    }

    /// <summary>A nested object, or null (with an error when it has the wrong type).</summary>
    public JsonElement? Object(string field, bool required = false)
    {
        if (!TryGet(field, out var v))
        {
            if (required) Required(field);
            return null;
        }
        if (v.ValueKind == JsonValueKind.Object) return v;
        Error(field, $"expected an object, found {Describe(v)}");
        return null;
    }

    /// <summary>A nested array, or null (with an error when it has the wrong type).</summary>
    public JsonElement? Array(string field, bool required = false)
    {
        if (!TryGet(field, out var v))
        {
            if (required) Required(field);
            return null;
        }
        if (v.ValueKind == JsonValueKind.Array) return v;
        Error(field, $"expected a list, found {Describe(v)}");
        return null;
    }

    /// <summary>Reports the fields of the object that no reader asked for (misspelt or misplaced).</summary>
    public void RejectUnknownFields()
    {
        foreach (var p in obj.EnumerateObject())
            if (!read.Contains(p.Name)) Error(p.Name, "unknown field");
    }

    public static string Describe(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => $"the text \"{Shorten(v.GetString() ?? "")}\"",
        JsonValueKind.Number => $"the number {v.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => v.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        JsonValueKind.Null => "null",
        _ => v.ValueKind.ToString(),
    };

    private static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";

    private static bool IsHex(ReadOnlySpan<char> s)
    {
        foreach (var c in s)
            if (!char.IsAsciiHexDigit(c)) return false;
        return true;
    }

    private static string Format(float f) => f.ToString(CultureInfo.InvariantCulture);

    private static string Range(float min, float max) =>
        min == float.MinValue ? $"at most {Format(max)}" : max == float.MaxValue ? $"at least {Format(min)}" : $"{Format(min)} … {Format(max)}";

    private static string Range(int min, int max) =>
        min == int.MinValue ? $"at most {max}" : max == int.MaxValue ? $"at least {min}" : $"{min} … {max}";
}
