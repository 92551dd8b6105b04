namespace Wreckyard.Engine;

/// <summary>The 32 object layers, looked up by name.</summary>
public static class Layers
{
    public const int Count = 32;
    static readonly string?[] names = new string?[Count];

    static Layers()
    {
        Register("Default", 0);
        Register("Ground", 6);
        Register("AttachedDetails", 7);
        Register("DettachedDetails", 8);
        Register("MagnetChecker", 9);
        Register("Weapon", 10);
        Register("Nothing", 11);
    }

    public static void Register(string name, int layer)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0..31");
        var existing = Array.IndexOf(names, name);
        if (existing >= 0 && existing != layer)
            throw new InvalidOperationException($"layer \"{name}\" is already number {existing}");
        names[layer] = name;
    }

    /// <summary>The layer's number, or -1 for a name no one registered.</summary>
    public static int NameToLayer(string name) => Array.IndexOf(names, name);

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? names[layer] ?? "" : "";

    public static int GetMask(params string[] layerNames)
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

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;
}
