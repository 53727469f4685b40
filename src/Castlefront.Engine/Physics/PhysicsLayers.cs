namespace Castlefront.Engine.Physics;

/// <summary>
/// The world's 32 physics layers: names both ways and the collision matrix that decides which layers touch.
/// Layer 0 is "Default". Every pair of layers collides until the matrix says otherwise. A layer number outside
/// 0–31 on an object touches nothing and matches no mask.
/// </summary>
public sealed class PhysicsLayers
{
    public const int Count = 32;
    public const string DefaultName = "Default";
    /// <summary>A mask with every layer in it.</summary>
    public const int AllLayers = ~0;

    private readonly string?[] names = new string?[Count];
    private readonly uint[] matrix = new uint[Count];

    internal PhysicsLayers()
    {
        names[0] = DefaultName;
        Array.Fill(matrix, uint.MaxValue);
    }

    /// <summary>The number of the layer called <paramref name="name"/>, or −1 when no layer has that name.</summary>
    public int NameToLayer(string? name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (var i = 0; i < Count; i++)
            if (names[i] == name) return i;
        return -1;
    }

    /// <summary>The name of the layer, or "" when it has none or the number is out of range.</summary>
    public string LayerToName(int layer) => IsValid(layer) ? names[layer] ?? "" : "";

    /// <summary>Names a layer (an empty or null name clears it). Two layers cannot share a name.</summary>
    public void SetLayerName(int layer, string? name)
    {
        CheckLayer(layer);
        if (string.IsNullOrEmpty(name)) { names[layer] = null; return; }
        var existing = NameToLayer(name);
        if (existing >= 0 && existing != layer)
            throw new ArgumentException($"The layer name \"{name}\" is already used by layer {existing}.", nameof(name));
        names[layer] = name;
    }

    /// <summary>The layer called <paramref name="name"/>, naming the first unnamed layer after it when there is none yet.</summary>
    public int AddLayer(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var existing = NameToLayer(name);
        if (existing >= 0) return existing;
        for (var i = 1; i < Count; i++)
        {
            if (names[i] != null) continue;
            names[i] = name;
            return i;
        }
        throw new InvalidOperationException($"All {Count} layers are named; cannot add \"{name}\".");
    }

    /// <summary>A query mask of the named layers; unknown names are left out.</summary>
    public int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Lets layers <paramref name="a"/> and <paramref name="b"/> touch or keeps them apart (both ways).</summary>
    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a);
        CheckLayer(b);
        if (collide)
        {
            matrix[a] |= 1u << b;
            matrix[b] |= 1u << a;
        }
        else
        {
            matrix[a] &= ~(1u << b);
            matrix[b] &= ~(1u << a);
        }
    }

    public bool GetLayerCollision(int a, int b) => IsValid(a) && IsValid(b) && (matrix[a] & (1u << b)) != 0;

    internal static bool InMask(int layer, int mask) => IsValid(layer) && (mask & (1 << layer)) != 0;

    private static bool IsValid(int layer) => (uint)layer < Count;

    private static void CheckLayer(int layer)
    {
        if (!IsValid(layer)) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"Layers are numbered 0 to {Count - 1}.");
    }
}
