using Castlefront.Engine.Core;

namespace Castlefront.Game.Core;

/// <summary>
/// Finds scene-bound managers by type, in the world's service container. Entries point at scene objects: after a
/// scene change they refer to destroyed objects and are replaced on the next lookup.
/// </summary>
public static class ServiceLocator
{
    /// <summary>The registered <typeparamref name="T"/>, found in the loaded scenes or made on demand.</summary>
    public static T? GetService<T>(World world, bool createObjectIfNotFound) where T : Component, new()
    {
        // A registered object that was destroyed is dropped by the lookup, and the search below takes its place.
        if (world.Services.TryGet<T>(out var entry)) return entry;
        return FindService<T>(world, createObjectIfNotFound);
    }

    /// <summary>The search step of <see cref="GetService{T}"/>: an active object in the loaded scenes, else a new one when asked.</summary>
    public static T? FindService<T>(World world, bool createObjectIfNotFound) where T : Component, new()
    {
        var found = world.FindObjectOfType<T>();
        if (found != null)
        {
            world.Services.Set(found);
            return found;
        }
        if (!createObjectIfNotFound) return null;
        var made = world.CreateObject<T>(typeof(T).Name);
        world.Services.Set(made);
        return made;
    }
}
