using System.Runtime.CompilerServices;
using Castlefront.Engine.Core;

namespace Castlefront.Game.Core;

/// <summary>
/// Finds scene-bound managers by type. Entries point at scene objects: after a scene change they refer to
/// destroyed objects and are replaced on the next lookup. One registry per running world.
/// </summary>
public static class ServiceLocator
{
    private static readonly ConditionalWeakTable<World, Dictionary<Type, Component>> Registries = new();

    internal static Dictionary<Type, Component> RegistryOf(World world) => Registries.GetOrCreateValue(world);

    /// <summary>The registered <typeparamref name="T"/>, found in the loaded scenes or made on demand.</summary>
    public static T? GetService<T>(World world, bool createObjectIfNotFound) where T : Component, new()
    {
        var registry = RegistryOf(world);
        if (registry.TryGetValue(typeof(T), out var entry))
        {
            if (entry.Exists) return (T)entry;
            registry.Remove(typeof(T));
        }
        return FindService<T>(world, createObjectIfNotFound);
    }

    /// <summary>The search step of <see cref="GetService{T}"/>: an active object in the loaded scenes, else a new one when asked.</summary>
    public static T? FindService<T>(World world, bool createObjectIfNotFound) where T : Component, new()
    {
        var registry = RegistryOf(world);
        var found = world.FindObjectOfType<T>();
        if (found != null)
        {
            registry[typeof(T)] = found;
            return found;
        }
        if (!createObjectIfNotFound) return null;
        var made = world.CreateObject<T>(typeof(T).Name);
        registry[typeof(T)] = made;
        return made;
    }
}
