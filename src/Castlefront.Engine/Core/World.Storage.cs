using Castlefront.Engine.Storage;
using Castlefront.Engine.Values;

namespace Castlefront.Engine.Core;

public sealed partial class World
{
    private PreferenceStore? prefs;
    private SharedValueStore? values;

    /// <summary>The preference store; in memory until a host gives the world a file-backed one.</summary>
    public PreferenceStore Prefs
    {
        get => prefs ??= new PreferenceStore(Log);
        set
        {
            prefs = value;
            values?.AttachPreferences(value);
        }
    }

    /// <summary>The shared value store; persistent values are written back once a frame and at shutdown.</summary>
    public SharedValueStore Values
    {
        get
        {
            if (values != null) return values;
            values = new SharedValueStore(Log);
            values.AttachPreferences(Prefs);
            FrameEnded += () => values.FlushPersistent(saveToDisk: false);
            Quitting += () => { values.FlushPersistent(saveToDisk: false); Prefs.Save(); };
            return values;
        }
    }
}
