using System.Diagnostics.CodeAnalysis;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Wreckyard.Render.Window;

/// <summary>
/// Compiles the program's own methods (its assemblies and the libraries beside them, not the runtime's, which
/// come precompiled) on background threads while the window opens and the level loads. Otherwise each method
/// is compiled the first time play reaches it, on the main thread: the first hit, the first detail collected,
/// the first panel shown each stalled its frame by 5 to 20 ms. The components' copiers, which the first spawn of
/// each kind would build and compile, are made here too. Compiled ahead of time there is nothing to compile and
/// no code to make, so it does nothing.
/// </summary>
public static class MethodWarmup
{
    const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;
    static int started;

    /// <summary>Starts the warm-up once; later calls do nothing.</summary>
    public static void Start()
    {
        if (!RuntimeFeature.IsDynamicCodeSupported || Interlocked.Exchange(ref started, 1) == 1) return;
        var thread = new Thread(Run) { IsBackground = true, Name = "Method warm-up" };
        thread.Start();
    }

    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Runs only where code is compiled as it runs: the player's build, compiled ahead, skips it.")]
    [UnconditionalSuppressMessage("Trimming", "IL2070", Justification = "Runs only where code is compiled as it runs: the player's build, compiled ahead, skips it.")]
    static void Run()
    {
        var types = new List<Type>();
        foreach (var assembly in OwnAssemblies())
        {
            try { types.AddRange(assembly.GetTypes()); }
            catch (ReflectionTypeLoadException e) { types.AddRange(e.Types.OfType<Type>()); }
        }
        // A few threads, so it is done within the first second or two of a level; the rest of the cores draw.
        var options = new ParallelOptions { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 4, 1, 4) };
        Parallel.ForEach(types, options, type =>
        {
            if (type.ContainsGenericParameters) return;
            // Only a head start: a type it cannot take (a constructor that throws what the copier does not expect,
            // a member that fails to load) is left to the main thread, and never takes the game down from here.
            try
            {
                foreach (var method in type.GetMethods(Declared)) Prepare(method);
                foreach (var constructor in type.GetConstructors(Declared)) Prepare(constructor);
                Wreckyard.Engine.Template.PrepareCopier(type);
            }
            catch (Exception) { }
        });
    }

    static void Prepare(MethodBase method)
    {
        // Generic methods need their arguments; native entry points have nothing to compile.
        if (method.IsAbstract || method.ContainsGenericParameters || (method.Attributes & MethodAttributes.PinvokeImpl) != 0
            || (method.MethodImplementationFlags & (MethodImplAttributes.InternalCall | MethodImplAttributes.Runtime)) != 0) return;
        try { RuntimeHelpers.PrepareMethod(method.MethodHandle); }
        // A method that cannot be compiled ahead is compiled when called, as before.
        catch (Exception e) when (e is ArgumentException or TypeLoadException or BadImageFormatException or MissingMethodException or FileNotFoundException or InvalidProgramException) { }
    }

    /// <summary>
    /// The entry assembly and every assembly it reaches that is not the runtime's own, each after the ones it uses:
    /// the engine and the game come before the program and whatever else the entry assembly carries.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2026", Justification = "Runs only where code is compiled as it runs: the player's build, compiled ahead, skips it.")]
    [UnconditionalSuppressMessage("SingleFile", "IL3000", Justification = "Runs only where code is compiled as it runs: the player's build, compiled ahead, skips it.")]
    static List<Assembly> OwnAssemblies()
    {
        var runtime = Path.GetDirectoryName(typeof(object).Assembly.Location) ?? "";
        var found = new List<Assembly>();
        var seen = new HashSet<string>();
        void Visit(Assembly assembly)
        {
            if (!seen.Add(assembly.FullName ?? "") || IsRuntime(assembly, runtime)) return;
            foreach (var name in assembly.GetReferencedAssemblies())
            {
                if (seen.Contains(name.FullName)) continue;
                Assembly used;
                try { used = Assembly.Load(name); }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { continue; }
                Visit(used);
            }
            found.Add(assembly);
        }
        if (Assembly.GetEntryAssembly() is { } entry) Visit(entry);
        return found;
    }

    [UnconditionalSuppressMessage("SingleFile", "IL3000", Justification = "Runs only where code is compiled as it runs: the player's build, compiled ahead, skips it.")]
    static bool IsRuntime(Assembly assembly, string runtime) =>
        assembly.IsDynamic || string.IsNullOrEmpty(assembly.Location) || Path.GetDirectoryName(assembly.Location) == runtime;
}
