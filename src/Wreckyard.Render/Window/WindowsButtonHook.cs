using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Wreckyard.Render.Window;

/// <summary>
/// On Windows: the window's message handler is wrapped, so each left-button message (WM_LBUTTONDOWN,
/// WM_LBUTTONUP) is heard as the system delivers it, before GLFW's own handler, which gets every message as before.
/// </summary>
internal static unsafe partial class WindowsButtonHook
{
    const int WindowProcedure = -4, LeftDown = 0x0201, LeftUp = 0x0202, LeftDoubleClick = 0x0203;

    static Action<bool>? listener;
    static IntPtr window, previous;

    public static bool Install(Action<bool> onLeftButton)
    {
        Uninstall();
        var handle = (IntPtr)Raylib.GetWindowHandle();
        if (handle == IntPtr.Zero) return false;
        listener = onLeftButton;
        var ours = (IntPtr)(delegate* unmanaged[Stdcall]<IntPtr, uint, IntPtr, IntPtr, IntPtr>)&OnMessage;
        previous = SetWindowLongPtrW(handle, WindowProcedure, ours);
        if (previous == IntPtr.Zero)
        {
            listener = null;
            return false;
        }
        window = handle;
        return true;
    }

    public static void Uninstall()
    {
        if (window == IntPtr.Zero) return;
        SetWindowLongPtrW(window, WindowProcedure, previous);
        window = IntPtr.Zero;
        listener = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvStdcall)])]
    static IntPtr OnMessage(IntPtr hwnd, uint message, IntPtr wParam, IntPtr lParam)
    {
        if (message is LeftDown or LeftDoubleClick or LeftUp)
        {
            // An exception must not cross into native code.
            try { listener?.Invoke(message != LeftUp); }
            catch (Exception e) { Console.Error.WriteLine($"mouse button listener failed: {e.Message}"); }
        }
        return CallWindowProcW(previous, hwnd, message, wParam, lParam);
    }

    [LibraryImport("user32.dll")]
    private static partial IntPtr SetWindowLongPtrW(IntPtr hwnd, int index, IntPtr value);

    [LibraryImport("user32.dll")]
    private static partial IntPtr CallWindowProcW(IntPtr previous, IntPtr hwnd, uint message, IntPtr wParam, IntPtr lParam);
}
