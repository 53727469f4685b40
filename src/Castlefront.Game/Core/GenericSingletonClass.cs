using Castlefront.Engine.Core;

namespace Castlefront.Game.Core;

/// <summary>
/// An application-wide manager: one instance per running world, kept across scene changes and held in the world's
/// service container under its own type. A second copy (a manager placed in a scene that is loaded again) destroys
/// its whole object in its creation step, before its enable step runs, so the first instance stays.
/// </summary>
public abstract class GenericSingletonClass<T> : Component where T : GenericSingletonClass<T>, new()
{
    /// <summary>The single instance, found in the loaded scenes or made on demand.</summary>
    public static T Instance(World world)
    {
        if (world.Services.TryGet<T>(out var current)) return current;
        var found = world.FindObjectOfType<T>();
        if (found == null) return world.CreateObject<T>(typeof(T).Name);
        // A found object that has not run its creation step yet takes the place now.
        world.Services.Set(found);
        return found;
    }

    /// <summary>True when an instance exists in <paramref name="world"/>.</summary>
    public static bool HasInstance(World world) => world.Services.TryGet<T>(out _);

    protected override void Awake()
    {
        if (World.Services.TryGet<T>(out var current) && current != this)
        {
            World.DestroyImmediate(GameObject);
            return;
        }
        World.Services.Set((T)this);
        World.DontDestroyOnLoad(GameObject);
        OnSingletonAwake();
    }

    /// <summary>The creation step of the one instance (duplicates never run it).</summary>
    protected virtual void OnSingletonAwake() { }
}
