/*
 * Turns an event's name into reflected calls. Send takes each behaviour's method from a shared
 * cache, which Find fills on first use, and invokes it at once. ClipPlayback calls Send for the
 * events its playhead passes.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Wreckyard.Engine.Animation;

/// <summary>
/// Delivers an animation event by name to every behaviour on the animated object that has a method
/// of that name taking no arguments (any access level), as authored clips expect.
/// </summary>
internal static class AnimationEvents
{
    /// <summary>
    /// A null value records a failed search, so misses are not searched again either.
    /// </summary>
    static readonly ConcurrentDictionary<(Type, string), MethodInfo?> methods = new();

    public static void Send(SceneObject target, string name)
    {
        bool received = false;
        foreach (var behaviour in target.GetComponents<Behaviour>())
        {
            var method = methods.GetOrAdd((behaviour.GetType(), name), static key => Find(key.Item1, key.Item2));
            if (method == null) continue;
            received = true;
            try
            {
                method.Invoke(behaviour, null);
            }
            catch (TargetInvocationException e) when (e.InnerException != null)
            {
                // Reports what the method itself threw, without reflection's wrapper; the loop
                // then goes on to the next behaviour.
                target.World.Report(behaviour, e.InnerException);
            }
        }
        // A receiver that threw still counts.
        if (!received)
            target.World.Services.Log.Error($"Animation event '{name}' on {target.Name} has no receiver.");
    }

    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "The player's build keeps every member of the program's own assemblies.")]
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "The player's build keeps every member of the program's own assemblies.")]
    static MethodInfo? Find(Type type, string name)
    {
        // Reflection leaves out a base class's private methods, so each level is searched by
        // itself, most derived first, stopping before Behaviour.
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                Type.EmptyTypes);
            if (m != null) return m;
        }
        return null;
    }
}
