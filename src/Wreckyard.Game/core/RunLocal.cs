using System.Runtime.CompilerServices;
using Wreckyard.Engine;

namespace Wreckyard.Game.Core;

/// <summary>
/// Game-wide state that lives as long as the world it was made in: one per run in the game, and a
/// clean one for every new world (each test makes its own). Singletons keep their instance here.
/// </summary>
internal sealed class RunLocal<T>
    where T : class, new()
{
    private readonly ConditionalWeakTable<World, T> values = new();

    /// <summary>The current world's value, made on first use.</summary>
    public T Value => values.GetValue(World.Current ?? throw new InvalidOperationException("No world is running."), _ => new T());
}
