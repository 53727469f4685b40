/*
 * Holds one value in two forms, the whole text and a list of its elements. A write through Text
 * splits the text into elements, while SetLength and SetElement change the list and join it back
 * into text; both routes end in Notify, which flags the store when the value is persistent and
 * then calls the listeners. The typed properties keep no state: getters parse the text on each
 * read, setters format and go through Text. SharedValueStore creates the instances and passes
 * saved text in through LoadText.
 */
using System.Globalization;
using System.Numerics;

namespace Castlefront.Engine.Values;

/// <summary>
/// A named observable value held as text, with typed views (int, float, bool, 2D vector) and a 1-based
/// array of text elements. Every write notifies every listener, also when the text did not change.
/// </summary>
public sealed class SharedValue
{
    /// <summary>Separates array elements in <see cref="Text"/>.</summary>
    public const char ElementSeparator = '|';

    private readonly SharedValueStore store;
    private string text;
    private readonly List<string> elements = new();
    private Action<SharedValue>? changed;

    internal SharedValue(SharedValueStore store, string name, string initial, bool persistent)
    {
        this.store = store;
        Name = name;
        text = initial;
        Initial = initial;
        Persistent = persistent;
        if (initial.Contains(ElementSeparator)) SplitInto(initial);
    }

    public string Name { get; }
    public string Initial { get; }
    public bool Persistent { get; }

    public string Text
    {
        get => text;
        set
        {
            // Text and elements are both replaced before Notify, so a listener reads the same new
            // value through either view.
            text = value ?? "";
            SplitInto(text);
            Notify();
        }
    }

    public int IntValue
    {
        get => ParseInt(text);
        set => Text = value.ToString(CultureInfo.InvariantCulture);
    }

    public float FloatValue
    {
        get => ParseFloat(text);
        set => Text = FormatFloat(value);
    }

    public bool BoolValue
    {
        get => ParseBool(text);
        set => Text = value ? "true" : "false";
    }

    /// <summary>Two floats written as "x;y".</summary>
    public Vector2 Vector2Value
    {
        get
        {
            // Only the first semicolon splits: "1;2;3" gives (1, 0), because the remaining "2;3"
            // does not parse as a float.
            var i = text.IndexOf(';');
            return i < 0 ? Vector2.Zero : new Vector2(ParseFloat(text[..i]), ParseFloat(text[(i + 1)..]));
        }
        set => Text = FormatFloat(value.X) + ";" + FormatFloat(value.Y);
    }

    // ----- array view: elements 1 … Length -----

    public int Length => elements.Count;

    /// <summary>
    /// Growing pads with empty elements, so length 3 on "a" gives "a||"; a negative length empties
    /// the array.
    /// </summary>
    public void SetLength(int length)
    {
        if (length < 0) length = 0;
        while (elements.Count < length) elements.Add("");
        if (elements.Count > length) elements.RemoveRange(length, elements.Count - length);
        JoinElements();
        Notify();
    }

    /// <summary>Element <paramref name="number"/> (from 1); empty text outside the array.</summary>
    public string GetElement(int number) => number >= 1 && number <= elements.Count ? elements[number - 1] : "";
    public int GetElementInt(int number) => ParseInt(GetElement(number));
    public float GetElementFloat(int number) => ParseFloat(GetElement(number));

    /// <summary>Writes element <paramref name="number"/> (from 1), growing the array when it lies beyond the end.</summary>
    public void SetElement(int number, string value)
    {
        if (number < 1) throw new ArgumentOutOfRangeException(nameof(number), number, "Array elements are numbered from 1.");
        while (elements.Count < number) elements.Add("");
        // A separator inside an element would split it in two when the text is next read, so "a|b"
        // is stored as "a b".
        elements[number - 1] = (value ?? "").Replace(ElementSeparator, ' ');
        JoinElements();
        Notify();
    }

    public void SetElement(int number, int value) => SetElement(number, value.ToString(CultureInfo.InvariantCulture));
    public void SetElement(int number, float value) => SetElement(number, FormatFloat(value));

    // ----- listeners -----

    public void AddListener(Action<SharedValue> listener) => changed += listener;
    public void RemoveListener(Action<SharedValue> listener) => changed -= listener;
    public int ListenerCount => changed?.GetInvocationList().Length ?? 0;

    /// <summary>Notifies the listeners without changing the value.</summary>
    public void Poke() => Notify();

    private void Notify()
    {
        // Marked before the listener check, so a persistent value is saved even when nobody
        // listens.
        if (Persistent) store.MarkDirty();
        var handlers = changed;
        if (handlers == null) return;
        // Runs over the listeners bound when the round began; one removed meanwhile is still
        // called. A listener that writes this value starts a nested round at once, even with equal
        // text, so it needs its own stop condition.
        foreach (var d in handlers.GetInvocationList())
        {
            try { ((Action<SharedValue>)d)(this); }
            catch (Exception e) { store.Log.Error($"A listener of {Name} failed: {e.GetType().Name}: {e.Message}"); }
        }
    }

    /// <summary>
    /// Skips Notify: loading neither marks the store dirty nor tells listeners already bound.
    /// </summary>
    internal void LoadText(string stored)
    {
        text = stored;
        SplitInto(stored);
    }

    private void SplitInto(string value)
    {
        elements.Clear();
        // Empty text means no elements, whereas Split would return one empty element.
        if (value.Length == 0) return;
        if (value.Contains(ElementSeparator)) elements.AddRange(value.Split(ElementSeparator));
        else elements.Add(value);
    }

    private void JoinElements() => text = string.Join(ElementSeparator, elements);

    public static string FormatFloat(float value) => value.ToString(CultureInfo.InvariantCulture);

    public static float ParseFloat(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : 0f;

    /// <summary>
    /// Tries a whole number, then a float cut toward zero ("-3.9" gives -3), then "true" as 1;
    /// other text, NaN and infinities give 0.
    /// </summary>
    public static int ParseInt(string s)
    {
        if (int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n)) return n;
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f))
            return (int)Math.Clamp(MathF.Truncate(f), int.MinValue, int.MaxValue);
        return s.Equals("true", StringComparison.OrdinalIgnoreCase) ? 1 : 0;
    }

    public static bool ParseBool(string s) =>
        s.Equals("true", StringComparison.OrdinalIgnoreCase) || (int.TryParse(s, out var n) && n != 0);

    public override string ToString() => $"{Name} = {text}";
}
