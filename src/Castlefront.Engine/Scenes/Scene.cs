using Castlefront.Engine.Core;

namespace Castlefront.Engine.Scenes;

/// <summary>A loaded scene: a name and its root objects in creation order.</summary>
public sealed class Scene
{
    internal readonly List<GameObject> roots = new();

    internal Scene(string name, int handle)
    {
        Name = name;
        Handle = handle;
    }

    public string Name { get; }
    public int Handle { get; }
    public bool IsLoaded { get; internal set; }
    public IReadOnlyList<GameObject> RootObjects => roots;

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
