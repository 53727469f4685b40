using Castlefront.Engine.Core;

namespace Castlefront.Game.Content;

/// <summary>
/// The object templates of one world, by id. Code registers a builder per id (the battle's unit, battlefield,
/// castle and equipment builders); a template is built the first time it is asked for and then kept.
/// </summary>
public sealed class TemplateRegistry
{
    private readonly World world;
    private readonly Dictionary<string, Func<World, GameObject>> builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> built = new(StringComparer.Ordinal);
    private readonly HashSet<string> building = new(StringComparer.Ordinal);

    internal TemplateRegistry(World world) => this.world = world;

    /// <summary>The registry of <paramref name="world"/>.</summary>
    public static TemplateRegistry Of(World world) => world.Services.Get<TemplateRegistry>();

    public IEnumerable<string> RegisteredIds => builders.Keys;

    public bool IsRegistered(string id) => builders.ContainsKey(id);

    /// <summary>Registers the builder of template <paramref name="id"/>; an id can be registered once.</summary>
    public void Register(string id, Func<World, GameObject> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(id);
        ArgumentNullException.ThrowIfNull(build);
        if (!builders.TryAdd(id, build))
            throw new InvalidOperationException($"A template is already registered under \"{id}\".");
    }

    /// <summary>The template <paramref name="id"/>, built on first use.</summary>
    public GameObject Get(string id)
    {
        if (built.TryGetValue(id, out var template)) return template;
        if (!builders.TryGetValue(id, out var build))
            throw new KeyNotFoundException($"No template is registered under \"{id}\".");
        if (!building.Add(id))
            throw new InvalidOperationException($"The template \"{id}\" needs itself to be built.");
        try
        {
            template = build(world) ?? throw new InvalidOperationException($"The builder of template \"{id}\" returned nothing.");
        }
        finally
        {
            building.Remove(id);
        }
        if (!template.IsTemplate)
            throw new InvalidOperationException($"The builder of template \"{id}\" made a live object instead of a template.");
        built[id] = template;
        return template;
    }

    /// <summary>The ids of <paramref name="ids"/> that have no builder, in their order.</summary>
    public List<string> Unregistered(IEnumerable<string> ids)
    {
        var missing = new List<string>();
        foreach (var id in ids)
            if (!builders.ContainsKey(id)) missing.Add(id);
        return missing;
    }
}
