namespace Wreckyard.Game.Core;

/// <summary>
/// The running world's one instance of a type: the first to claim it keeps it for the world's life
/// (a later one, as from a second copy of the scene, is ignored). Empty while no world runs.
/// </summary>
internal sealed class Singleton<T>
    where T : class
{
    private sealed class Slot
    {
        public T? Instance;
    }

    private readonly RunLocal<Slot> slot = new();

    public T? Value => Wreckyard.Engine.World.Current == null ? null : slot.Value.Instance;

    public void Claim(T candidate) => slot.Value.Instance ??= candidate;
}
