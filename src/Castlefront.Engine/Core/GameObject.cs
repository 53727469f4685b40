using Castlefront.Engine.Scenes;

namespace Castlefront.Engine.Core;

/// <summary>
/// A scene object: a name, a tag, a layer, an active flag, a <see cref="Core.Transform"/> and components.
/// Live objects belong to a scene; templates belong to none and never run lifecycle steps.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> components;
    private bool activeSelf = true;
    private bool activeInHierarchy;

    internal GameObject(World world, string name, bool isTemplate) : this(world, name, isTemplate, 4) { }

    /// <param name="componentCapacity">Room for this many components, the transform included (a copy knows how many it gets).</param>
    internal GameObject(World world, string name, bool isTemplate, int componentCapacity)
    {
        components = new List<Component>(Math.Max(1, componentCapacity));
        World = world;
        Name = name;
        IsTemplate = isTemplate;
        Transform = new Transform { owner = this };
        components.Add(Transform);
    }

    /// <summary>Makes a destroyed object from the recycler as new again, as the constructor makes a live one:
    /// the same transform object comes back, reset to a new transform's pose.</summary>
    internal void Revive(string name, int componentCapacity)
    {
        components.Clear();
        // Grown with a place to spare, so objects handed round between copies of different shapes soon stop growing.
        if (components.Capacity < componentCapacity) components.Capacity = componentCapacity + 1;
        components.Add(Transform);
        Transform.Revive(this);
        activeSelf = true;
        activeInHierarchy = false;
        Name = name;
        Tag = "Untagged";
        Layer = 0;
        Scene = null;
        IsDestroyed = false;
        destroyQueued = false;
        tearingDown = false;
        if (ownRoutines is { Count: > 0 }) ownRoutines = null;
        ownInvokes = null;
        recyclable = false;
        retires = false;
        inRecycler = false;
        RecycleCopies = CopyRecycling.None;
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public int Layer { get; set; }
    public Transform Transform { get; }
    /// <summary>The scene the object lives in; null for templates.</summary>
    public Scene? Scene { get; internal set; }
    /// <summary>True for authored templates: they are copied, never run.</summary>
    public bool IsTemplate { get; }
    public bool IsDestroyed { get; internal set; }
    internal bool destroyQueued;
    /// <summary>Destroyed as a root: still in its scene's list until the list is packed.</summary>
    internal bool rootDropped;
    /// <summary>Set while the object's subtree runs its disable and destruction steps.</summary>
    internal bool tearingDown;
    /// <summary>Routines and delayed calls owned by this object's components (some may have ended), so stopping them
    /// on deactivation or destruction does not walk every routine of the world.</summary>
    internal List<Scheduling.Routine>? ownRoutines;
    internal List<Scheduling.Invocation>? ownInvokes;
    /// <summary>Made by a copy of a template that recycles its copies: goes back to the world's recycler once destroyed.</summary>
    internal bool recyclable;
    /// <summary>The root of such a copy: handed to the recycler when destroyed (itself only when <see cref="recyclable"/>).</summary>
    internal bool retires;
    /// <summary>Waiting in the recycler's free list.</summary>
    internal bool inRecycler;
    /// <summary>The template part a copy was made of (null for others): the recycler hands it out again for that part.</summary>
    internal GameObject? copiedFrom;

    /// <summary>
    /// For templates of short-lived objects (arrows, bursts, summoned units): copies of this template are made in the
    /// memory of destroyed earlier copies where there are some, and behave exactly as new ones.
    /// </summary>
    public CopyRecycling RecycleCopies { get; set; }
    /// <summary>False once destroyed; a destroyed object still referenced counts as missing.</summary>
    public bool Exists => !IsDestroyed;

    public bool ActiveSelf => activeSelf;
    /// <summary>Active itself and every ancestor active (never true for templates).</summary>
    public bool ActiveInHierarchy => activeInHierarchy;
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value) return;
        activeSelf = value;
        RefreshHierarchyActive();
    }

    internal void SetActiveSelfSilently(bool value) => activeSelf = value;
    internal void ClearHierarchyActive() => activeInHierarchy = false;

    public T AddComponent<T>() where T : Component, new()
    {
        if (recyclable && World.Recycler.TakeRenewed<T>() is { } again) return (T)AddComponent(again);
        var c = new T();
        // Kept with the copy's memory when it is destroyed, to be taken back by the next copy made in it.
        c.recyclable = recyclable && c is IRenewable;
        return (T)AddComponent(c);
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    internal Component AddComponent(Component component)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to the destroyed object {Name}.");
        component.owner = this;
        components.Add(component);
        if (!IsTemplate) World.Lifecycle.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].destroyed) results.Add(t);
    }

    /// <summary>First component of type <typeparamref name="T"/> on this object or its descendants, depth-first in child order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy && !IsTemplate) return null;
        if (!includeInactive && IsTemplate && !activeSelf) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var children = Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var found = children[i].GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>All components of type <typeparamref name="T"/> on this object and its descendants, depth-first in child order, as a snapshot.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && (IsTemplate ? !activeSelf : !activeInHierarchy)) return;
        GetComponents(results);
        var children = Transform.children;
        for (var i = 0; i < children.Count; i++)
            children[i].GameObject.GetComponentsInChildren(results, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    internal void OnParentChanged()
    {
        if (!IsTemplate && Transform.parent != null && Transform.parent.GameObject.Scene != Scene)
            World.Lifecycle.MoveToScene(this, Transform.parent.GameObject.Scene!);
        RefreshHierarchyActive();
    }

    internal void RefreshHierarchyActive()
    {
        if (IsTemplate || IsDestroyed) return;
        var parentActive = Transform.parent == null || Transform.parent.GameObject.activeInHierarchy;
        var now = activeSelf && parentActive;
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        World.Lifecycle.OnActiveChanged(this, now);
        var children = Transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            child.GameObject.RefreshHierarchyActive();
            i = Lifecycle.IndexAfterVisit(children, child, i);
        }
    }

    internal void SetInitialActive() => activeInHierarchy = activeSelf && (Transform.parent == null || Transform.parent.GameObject.activeInHierarchy);

    internal void RefreshComponentEnabled(Component component)
    {
        if (IsTemplate || IsDestroyed || !activeInHierarchy) return;
        World.Lifecycle.RefreshEnabled(component);
    }

    public override string ToString() => Name;
}

/// <summary>How much of a template's copies is made in the memory of destroyed earlier copies.</summary>
public enum CopyRecycling
{
    /// <summary>Every copy is new memory.</summary>
    None,
    /// <summary>Everything below the copy's root; the root object, its transform and its components are always new,
    /// so whatever still holds a destroyed copy (a unit aiming at a fallen enemy) keeps seeing that destroyed copy.</summary>
    BelowRoot,
    /// <summary>The whole copy, for objects nothing keeps a reference to once they are destroyed (arrows, bursts), or
    /// whose root says while it is still seen (<see cref="IRecycleGate"/>: a fallen summon others still aim at).</summary>
    Whole,
}
