namespace Wreckyard.Engine;

/// <summary>
/// A world's object layers, named by content, and which of them touch which. The engine names none:
/// an unnamed layer is still a layer, it just cannot be looked up.
/// </summary>
public sealed class LayerSet
{
    readonly string?[] names = new string?[Layers.Count];

    /// <summary>Read by the world's physics; every pair collides until content says otherwise.</summary>
    public CollisionMatrix Matrix { get; } = new();

    public void Register(string name, int layer)
    {
        if (layer is < 0 or >= Layers.Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
        var existing = Array.IndexOf(names, name);
        if (existing >= 0 && existing != layer)
            throw new InvalidOperationException($"layer \"{name}\" is already number {existing}");
        if (names[layer] is { } other && other != name)
            throw new InvalidOperationException($"layer {layer} is already \"{other}\"");
        names[layer] = name;
    }

    /// <summary>The layer's number, or -1 for a name no one registered.</summary>
    public int NameToLayer(string name) => Array.IndexOf(names, name);

    public string LayerToName(int layer) => layer is >= 0 and < Layers.Count ? names[layer] ?? "" : "";

    public int GetMask(params string[] layerNames)
    {
        var mask = 0;
        foreach (var n in layerNames)
        {
            var l = NameToLayer(n);
            if (l < 0) throw new ArgumentException($"unknown layer \"{n}\"", nameof(layerNames));
            mask |= 1 << l;
        }
        return mask;
    }
}

/// <summary>The current world's layers, looked up by name.</summary>
public static class Layers
{
    public const int Count = 32;

    static LayerSet Current => (World.Current ?? throw new InvalidOperationException("no world")).Layers;

    /// <summary>The layer's number, or -1 for a name no one registered.</summary>
    public static int NameToLayer(string name) => Current.NameToLayer(name);

    public static string LayerToName(int layer) => Current.LayerToName(layer);

    public static int GetMask(params string[] layerNames) => Current.GetMask(layerNames);

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;
}
