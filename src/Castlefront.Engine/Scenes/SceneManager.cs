using Castlefront.Engine.Core;

namespace Castlefront.Engine.Scenes;

/// <summary>
/// Scenes by name. A scene is made by a builder registered under its name; loading runs the builder, whose
/// objects take their creation and enable steps at once. Loads and unloads take effect between frames.
/// A single load destroys every object of every loaded scene except those kept across scene changes.
/// </summary>
public sealed class SceneManager
{
    private readonly World world;
    private readonly Dictionary<string, Action<Scene>> builders = new(StringComparer.Ordinal);
    private readonly List<Scene> loaded = new();
    private readonly List<(string Name, LoadSceneMode Mode, SceneOperation Op, bool Unload, Scene? Target)> pending = new();
    private int nextHandle = 1;

    internal SceneManager(World world)
    {
        this.world = world;
        Persistent = new Scene("DontDestroyOnLoad", 0) { IsLoaded = true };
        Active = new Scene("Untitled", nextHandle++) { IsLoaded = true };
        loaded.Add(Active);
    }

    /// <summary>Holds the objects kept across scene changes.</summary>
    public Scene Persistent { get; }
    /// <summary>The scene new objects go to.</summary>
    public Scene Active { get; private set; }
    public IReadOnlyList<Scene> Loaded => loaded;

    /// <summary>Raised after a loaded scene's objects have taken their creation and enable steps, before their first-frame steps.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;

    public void Register(string name, Action<Scene> builder) => builders[name] = builder;
    public bool IsRegistered(string name) => builders.ContainsKey(name);
    public IEnumerable<string> RegisteredNames => builders.Keys;

    public Scene? GetSceneByName(string name)
    {
        foreach (var s in loaded) if (s.Name == name) return s;
        return null;
    }

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == Persistent) return false;
        Active = scene;
        return true;
    }

    /// <summary>Loads a scene at the start of the next frame.</summary>
    public SceneOperation LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadSceneAsync(name, mode);

    public SceneOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!builders.ContainsKey(name)) throw new ArgumentException($"No scene is named \"{name}\".", nameof(name));
        var op = new SceneOperation { SceneName = name };
        pending.Add((name, mode, op, false, null));
        return op;
    }

    public SceneOperation UnloadSceneAsync(string name)
    {
        var op = new SceneOperation { SceneName = name };
        pending.Add((name, LoadSceneMode.Additive, op, true, null));
        return op;
    }

    /// <summary>Unloads this very scene, not a later one of the same name that a load asked for in the meantime.</summary>
    public SceneOperation UnloadSceneAsync(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var op = new SceneOperation { SceneName = scene.Name };
        pending.Add((scene.Name, LoadSceneMode.Additive, op, true, scene));
        return op;
    }

    /// <summary>Loads a scene now. For start-up and tests; never call it from inside a frame.</summary>
    public Scene LoadImmediately(string name, LoadSceneMode mode = LoadSceneMode.Single) => DoLoad(name, mode);

    internal void ApplyPending()
    {
        if (pending.Count == 0) return;
        var batch = pending.ToArray();
        pending.Clear();
        foreach (var (name, mode, op, unload, target) in batch)
        {
            if (unload && target != null) { if (target.IsLoaded) Unload(target, replaceActive: true); }
            else if (unload) DoUnload(name);
            else DoLoad(name, mode);
            try { op.Finish(); }
            catch (Exception e) { world.ReportException(e, null, $"scene operation listener of {name}"); }
        }
    }

    private Scene DoLoad(string name, LoadSceneMode mode)
    {
        if (!builders.TryGetValue(name, out var builder)) throw new ArgumentException($"No scene is named \"{name}\".", nameof(name));
        if (mode == LoadSceneMode.Single)
        {
            foreach (var s in loaded.ToArray()) Unload(s, replaceActive: false);
        }
        var scene = new Scene(name, nextHandle++) { IsLoaded = true };
        loaded.Add(scene);
        var previousActive = Active;
        Active = scene;
        try { builder(scene); }
        catch (Exception e) { world.ReportException(e, null, $"building scene {name}"); }
        if (mode == LoadSceneMode.Additive && previousActive.IsLoaded) Active = previousActive;
        if (SceneLoaded != null)
            foreach (var listener in SceneLoaded.GetInvocationList())
            {
                try { ((Action<Scene, LoadSceneMode>)listener)(scene, mode); }
                catch (Exception e) { world.ReportException(e, listener.Target as Component, $"scene-loaded listener of {name}"); }
            }
        return scene;
    }

    private void DoUnload(string name)
    {
        var scene = GetSceneByName(name);
        if (scene != null) Unload(scene, replaceActive: true);
    }

    private void Unload(Scene scene, bool replaceActive)
    {
        foreach (var root in scene.Roots.ToArray()) world.Lifecycle.DestroyNow(root);
        scene.IsLoaded = false;
        loaded.Remove(scene);
        if (Active == scene && replaceActive)
            Active = loaded.Count > 0 ? loaded[^1] : CreateEmpty();
        if (SceneUnloaded != null)
            foreach (var listener in SceneUnloaded.GetInvocationList())
            {
                try { ((Action<Scene>)listener)(scene); }
                catch (Exception e) { world.ReportException(e, listener.Target as Component, $"scene-unloaded listener of {scene.Name}"); }
            }
    }

    private Scene CreateEmpty()
    {
        var s = new Scene("Untitled", nextHandle++) { IsLoaded = true };
        loaded.Add(s);
        return s;
    }

    /// <summary>The loaded scenes and then the persistent one, by index (a search walks them without an enumerator).</summary>
    internal int CountWithPersistent => loaded.Count + 1;
    internal Scene WithPersistentAt(int i) => i < loaded.Count ? loaded[i] : Persistent;

    internal IEnumerable<Scene> AllWithPersistent()
    {
        foreach (var s in loaded) yield return s;
        yield return Persistent;
    }
}
