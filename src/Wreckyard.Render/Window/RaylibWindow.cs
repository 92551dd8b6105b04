using Raylib_cs;
using Wreckyard.Render.Native;
using Wreckyard.Render.Ui;

namespace Wreckyard.Render.Window;

/// <summary>Opens and closes the one raylib window with the settings every caller wants.</summary>
public static class RaylibWindow
{
    /// <summary>How much of raylib's own log shows, as the window was opened with.</summary>
    public static TraceLogLevel TraceLevel { get; private set; } = TraceLogLevel.Info;

    /// <summary>Opens the window; false (after one line on stderr) when there is no display.</summary>
    public static bool Open(int width, int height, string title, bool resizable = true, bool quiet = true)
    {
        if (!DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return false;
        }
        NativeTuning.KeepFreedMemory();
        MethodWarmup.Start();
        // Work that needs no GL context, done while the window opens.
        UiFont.Prepare();
        MouseButtonHook.Prepare();
        TraceLevel = quiet ? TraceLogLevel.Warning : TraceLogLevel.Info;
        Raylib.SetTraceLogLevel(TraceLevel);
        Raylib.SetConfigFlags(resizable ? ConfigFlags.ResizableWindow : 0);
        Raylib.InitWindow(width, height, title);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return false;
        }
        // Dragged smaller, the window would report sides a recording may not hold.
        if (resizable) Raylib.SetWindowMinSize(WindowOptions.MinSide, WindowOptions.MinSide);
        WindowIcon.Apply();
        // Esc is the game's Cancel, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        return true;
    }

    public static void Close()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }
}
