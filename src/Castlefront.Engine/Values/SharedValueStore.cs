using Castlefront.Engine.Diagnostics;
using Castlefront.Engine.Storage;

namespace Castlefront.Engine.Values;

/// <summary>
/// The shared value store: named observable values that logic writes and screens listen to.
/// Values are defined up front (the game's list of values); asking for an undefined name logs an error and
/// fails, except "UserIntent", which is made on first use. Persistent values are read from the preference
/// store when it is attached and written back under "DataBag_" + name when the store is dirty.
/// </summary>
public sealed class SharedValueStore
{
    public const string UserIntentName = "UserIntent";
    public const string PersistentKeyPrefix = "DataBag_";

    private readonly Dictionary<string, SharedValue> values = new(StringComparer.Ordinal);
    private PreferenceStore? prefs;
    private bool dirty;

    public SharedValueStore(ILog log) => Log = log;

    internal ILog Log { get; }
    public bool IsDirty => dirty;
    public IEnumerable<SharedValue> All => values.Values;

    /// <summary>Defines a value (or returns the one already defined under that name).</summary>
    public SharedValue Define(string fullName, string initial = "", bool persistent = false)
    {
        if (values.TryGetValue(fullName, out var existing)) return existing;
        var value = new SharedValue(this, fullName, initial, persistent);
        values[fullName] = value;
        if (persistent && prefs != null && prefs.HasKey(PersistentKeyPrefix + fullName))
            value.LoadText(prefs.GetString(PersistentKeyPrefix + fullName));
        return value;
    }

    public bool Contains(string fullName) => values.ContainsKey(fullName);

    /// <summary>The value named <paramref name="fullName"/>; null (with an error in the log) when no such value exists.</summary>
    public SharedValue? Get(string fullName)
    {
        if (values.TryGetValue(fullName, out var v)) return v;
        if (fullName == UserIntentName) return Define(UserIntentName);
        Log.Error($"Shared value \"{fullName}\" does not exist.");
        return null;
    }

    /// <summary>Like <see cref="Get"/>, but throws: for callers to whom a missing value is an authoring error that must stop them.</summary>
    public SharedValue Require(string fullName) =>
        Get(fullName) ?? throw new KeyNotFoundException($"Shared value \"{fullName}\" does not exist.");

    /// <summary>The user-intent value, made empty on first use.</summary>
    public SharedValue UserIntent => Get(UserIntentName)!;

    /// <summary>Reads persistent values from <paramref name="store"/> and writes them back there from now on.</summary>
    public void AttachPreferences(PreferenceStore store)
    {
        prefs = store;
        foreach (var v in values.Values)
            if (v.Persistent && store.HasKey(PersistentKeyPrefix + v.Name))
                v.LoadText(store.GetString(PersistentKeyPrefix + v.Name));
    }

    internal void MarkDirty() => dirty = true;

    /// <summary>Writes persistent values to the preference store when something changed (once a frame, and at shutdown).</summary>
    public void FlushPersistent(bool saveToDisk)
    {
        if (!dirty || prefs == null) return;
        foreach (var v in values.Values)
            if (v.Persistent) prefs.SetString(PersistentKeyPrefix + v.Name, v.Text);
        dirty = false;
        if (saveToDisk) prefs.Save();
    }
}
