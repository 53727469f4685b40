using System.Diagnostics.CodeAnalysis;

namespace Castlefront.Engine.Core;

/// <summary>
/// The services of one world, one per type: an instance registered as it is, or a factory that makes it once, on the
/// first lookup. A registered component that has been destroyed (with its scene, or explicitly) counts as missing:
/// lookups pass it by and drop it, and a new component can take its place. Everything runs on the world's thread.
/// </summary>
public sealed class ServiceContainer
{
    private sealed class Entry
    {
        public object? Instance;
        public Func<object>? Factory;
        public bool Making;
    }

    private readonly Dictionary<Type, Entry> entries = new();

    /// <summary>A sentence added to the message of a failed lookup, saying where this world's services are registered.</summary>
    public string? MissingServiceHint { get; set; }

    /// <summary>Registers <paramref name="instance"/> as the <typeparamref name="T"/> of this world.</summary>
    /// <exception cref="InvalidOperationException">A live <typeparamref name="T"/> (or its factory) is registered already.</exception>
    public void Register<T>(T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        EnsureFree(typeof(T));
        entries[typeof(T)] = new Entry { Instance = instance };
    }

    /// <summary>Registers a factory that makes the <typeparamref name="T"/> of this world on its first lookup, once.</summary>
    /// <exception cref="InvalidOperationException">A live <typeparamref name="T"/> (or its factory) is registered already.</exception>
    public void Register<T>(Func<T> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        EnsureFree(typeof(T));
        entries[typeof(T)] = new Entry { Factory = factory };
    }

    /// <summary>Registers <paramref name="instance"/> as the <typeparamref name="T"/>, in place of whatever was registered.</summary>
    public void Set<T>(T instance) where T : class
    {
        ArgumentNullException.ThrowIfNull(instance);
        if (entries.TryGetValue(typeof(T), out var entry))
        {
            if (entry.Making) throw new InvalidOperationException($"{Describe(typeof(T))} is being made by its factory and cannot be replaced meanwhile.");
            entry.Instance = instance;
            entry.Factory = null;
        }
        else entries[typeof(T)] = new Entry { Instance = instance };
    }

    /// <summary>The <typeparamref name="T"/> of this world, made by its factory on the first lookup.</summary>
    /// <exception cref="MissingServiceException">None is registered, or the registered component was destroyed.</exception>
    public T Get<T>() where T : class
    {
        if (TryGet<T>(out var service)) return service;
        throw new MissingServiceException(typeof(T), MissingServiceHint);
    }

    /// <summary>The <typeparamref name="T"/> of this world when one is registered and alive (made by its factory if need be).</summary>
    public bool TryGet<T>([NotNullWhen(true)] out T? service) where T : class
    {
        if (!entries.TryGetValue(typeof(T), out var entry))
        {
            service = null;
            return false;
        }
        if (entry.Instance == null) Make(typeof(T), entry);
        if (entry.Instance is Component { Exists: false })
        {
            // A scene-bound service that went with its scene: the entry goes too, and the next registration takes its place.
            entries.Remove(typeof(T));
            service = null;
            return false;
        }
        service = (T)entry.Instance!;
        return true;
    }

    /// <summary>True when a live <typeparamref name="T"/> is registered or its factory is waiting to make it; makes nothing.</summary>
    public bool IsRegistered<T>() where T : class => IsLive(typeof(T));

    /// <summary>Forgets the <typeparamref name="T"/>; true when a live one (or its factory) was registered.</summary>
    public bool Remove<T>() where T : class
    {
        var live = IsLive(typeof(T));
        if (entries.TryGetValue(typeof(T), out var entry) && entry.Making)
            throw new InvalidOperationException($"{Describe(typeof(T))} is being made by its factory and cannot be removed meanwhile.");
        entries.Remove(typeof(T));
        return live;
    }

    private bool IsLive(Type type) =>
        entries.TryGetValue(type, out var entry) && (entry.Factory != null || entry.Instance is not Component { Exists: false });

    private void EnsureFree(Type type)
    {
        if (IsLive(type))
            throw new InvalidOperationException($"{Describe(type)} is registered already in this world; a service is registered once (replace it with Set).");
    }

    private static void Make(Type type, Entry entry)
    {
        if (entry.Making)
            throw new InvalidOperationException($"The factory of {Describe(type)} asks for {Describe(type)} itself.");
        entry.Making = true;
        try
        {
            var made = entry.Factory!() ?? throw new InvalidOperationException($"The factory of {Describe(type)} made nothing.");
            entry.Instance = made;
            entry.Factory = null;
        }
        finally
        {
            entry.Making = false;
        }
    }

    internal static string Describe(Type type) => (type.FullName ?? type.Name).Replace('+', '.');
}

/// <summary>A lookup asked for a service its world does not have; the message names the type and what to register.</summary>
public sealed class MissingServiceException(Type serviceType, string? hint = null)
    : InvalidOperationException($"No {ServiceContainer.Describe(serviceType)} is registered in this world (or the registered one was destroyed): " +
                                $"register one at start-up with world.Services.Register<{serviceType.Name}>(…)." +
                                (string.IsNullOrEmpty(hint) ? "" : " " + hint))
{
    public Type ServiceType { get; } = serviceType;
}
