namespace Wreckyard.Engine;

/// <summary>Hears of transform moves as they happen, so per-frame systems need not poll every transform.</summary>
internal interface ITransformWatcher
{
    void TransformMoved(Transform transform);

    /// <summary>A behaviour with physics moments came onto or left the transform's object.</summary>
    void ListenersChanged(Transform transform);
}
