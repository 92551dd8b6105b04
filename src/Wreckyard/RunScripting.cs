using Wreckyard.Engine;
using Wreckyard.Engine.Services;

namespace Wreckyard;

/// <summary>The input script, the autoplay player, the trace and the debug keys of one run, headless or in a window, set up before its first frame.</summary>
internal sealed class RunScripting
{
    TraceWriter? trace;

    /// <summary>Joins the script to the world's input and opens the trace; null, with the reason written, when one fails.</summary>
    public static RunScripting? Attach(World world, GameOptions options, TextWriter error)
    {
        var scripting = new RunScripting();
        if (options.InputPath is { } input)
        {
            InputScript script;
            try { script = options.InputScript ?? InputScript.Load(input); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InputScriptException)
            {
                error.WriteLine($"wreckyard: --input {Printable.Escape(input)}: {e.Message}");
                return null;
            }
            Join(world, new InputScriptSource(world, script));
        }
        if (options.Autoplay) Join(world, new AutoplayInput(options.DeclineOffers));
        if (options.DebugKeys)
        {
            DebugWeaponKeys.Attach(world);
            DebugOfferKeys.Attach(world);
        }
        if (options.TracePath is { } path)
        {
            try { scripting.trace = TraceWriter.Attach(world, path, error); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error.WriteLine($"wreckyard: --trace {path}: {e.Message}");
                return null;
            }
        }
        return scripting;
    }

    static void Join(World world, IInputSource source)
    {
        var services = world.Services;
        if (services.InputSource is CompositeInputSource devices) devices.Add(source);
        else services.InputSource = new CompositeInputSource(services.InputSource, source);
    }

    /// <summary>After the last frame: the trace's closing line.</summary>
    public void Finish() => trace?.Finish();

    /// <summary>The trace stopped early: its file could not be written.</summary>
    public bool OutputFailed => trace?.Failed == true;
}
