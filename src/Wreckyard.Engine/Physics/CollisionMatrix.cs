namespace Wreckyard.Engine;

/// <summary>
/// Which layers touch which. Symmetric; every pair collides until content says otherwise.
/// Read by the physics filter on worker threads, written only between steps.
/// </summary>
public sealed class CollisionMatrix
{
    public const int LayerCount = 32;

    private readonly uint[] masks = new uint[LayerCount];

    public CollisionMatrix() => Array.Fill(masks, uint.MaxValue);

    /// <summary>Changes with every edit, so layer-dependent caches know to look again.</summary>
    internal int Version { get; private set; }

    public bool Collides(int layerA, int layerB) => (masks[layerA & 31] & (1u << (layerB & 31))) != 0;

    public void SetCollides(int layerA, int layerB, bool collides)
    {
        Check(layerA);
        Check(layerB);
        if (collides)
        {
            masks[layerA] |= 1u << layerB;
            masks[layerB] |= 1u << layerA;
        }
        else
        {
            masks[layerA] &= ~(1u << layerB);
            masks[layerB] &= ~(1u << layerA);
        }
        Version++;
    }

    /// <summary>The layers that <paramref name="layer"/> collides with, as a bit mask.</summary>
    public uint MaskOf(int layer)
    {
        Check(layer);
        return masks[layer];
    }

    public void Reset()
    {
        Array.Fill(masks, uint.MaxValue);
        Version++;
    }

    private static void Check(int layer)
    {
        if ((uint)layer >= LayerCount)
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "layers are 0 to 31");
    }
}
