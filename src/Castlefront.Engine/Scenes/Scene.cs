using Castlefront.Engine.Core;

namespace Castlefront.Engine.Scenes;

/// <summary>A loaded scene: a name and its root objects in creation order.</summary>
public sealed class Scene
{
    // Roots destroyed during a frame stay in the list, flagged, until the frame's end packs it in one pass
    // (or until someone reads the list before that): taking each out on its own costs a search of the whole list.
    internal readonly List<GameObject> roots = new();
    private int dropped;

    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }
    public int Handle { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<GameObject> RootObjects => Roots;

    /// <summary>The live roots in creation order (destroyed ones already taken out).</summary>
    internal List<GameObject> Roots
    {
        get
        {
            if (dropped > 0) Pack();
            return roots;
        }
    }

    internal void AddRoot(GameObject go)
    {
        if (go.rootDropped) Pack();
        roots.Add(go);
    }

    internal void RemoveRoot(GameObject go)
    {
        // A root flagged as gone is out of the list once it is packed.
        if (go.rootDropped) Pack();
        else roots.Remove(go);
    }

    /// <summary>Takes a destroyed root out of the list at the frame's end; true when this scene had none waiting yet.</summary>
    internal bool DropRoot(GameObject go)
    {
        if (go.rootDropped) return false;
        go.rootDropped = true;
        return dropped++ == 0;
    }

    internal void Pack()
    {
        if (dropped == 0) return;
        dropped = 0;
        roots.RemoveAll(static go =>
        {
            if (!go.rootDropped) return false;
            go.rootDropped = false;
            return true;
        });
    }

    public override string ToString() => Name;
}

public enum LoadSceneMode { Single, Additive }

/// <summary>A scene load or unload in progress; done in a later frame.</summary>
public sealed class SceneOperation
{
    public string SceneName { get; internal init; } = "";
    public bool IsDone { get; internal set; }
    /// <summary>Raised once, when the operation is done.</summary>
    public event Action<SceneOperation>? Completed;
    internal void Finish()
    {
        IsDone = true;
        Completed?.Invoke(this);
    }
}
