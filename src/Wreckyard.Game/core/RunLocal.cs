using System.Runtime.CompilerServices;

namespace Wreckyard.Game.Core;

/// <summary>
/// Game-wide state that lives as long as the world it was made in: one per run in the game, and a
/// clean one for every new world (each test makes its own). Singletons keep their instance here.
/// </summary>
internal sealed class RunLocal<T>
    where T : class, new()
{
    // The engine's World in full: inside Wreckyard.Game, World alone names the namespace Wreckyard.Game.World.
    private readonly ConditionalWeakTable<Wreckyard.Engine.World, T> values = new();

    /// <summary>The current world's value, made on first use.</summary>
    public T Value => values.GetValue(Wreckyard.Engine.World.Current ?? throw new InvalidOperationException("No world is running."), _ => new T());
}
