using System.Globalization;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using ELFSharp.MachO;
using Raylib_cs;
using Wreckyard.Render.Native;

namespace Wreckyard.Render.Window;

/// <summary>
/// Hears every mouse button press and release as the window system reports it. raylib keeps only the state
/// at the end of its event poll, so a click shorter than a frame vanishes; GLFW's own button callback sees
/// it. raylib does not export GLFW's functions, but on Linux and macOS its library keeps its symbol table (ELF,
/// Mach-O), so <c>glfwSetMouseButtonCallback</c> is found there (checked against exported functions first) and
/// ours is chained in front of raylib's. raylib.dll keeps no symbols: on Windows the window's own message
/// handler is wrapped instead (<see cref="WindowsButtonHook"/>). Where none can be done the window polls as before.
/// </summary>
internal static unsafe partial class MouseButtonHook
{
    const int LeftButton = 0, Press = 1, Release = 0;

    static Action<bool>? listener;
    static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> raylibCallback;
    static IntPtr hookedWindow;

    /// <summary>Sends left-button presses (true) and releases (false) to <paramref name="onLeftButton"/> as they
    /// happen; false when the hook cannot be placed here.</summary>
    public static bool Install(Action<bool> onLeftButton)
    {
        Uninstall();
        if (OperatingSystem.IsWindows()) return WindowsButtonHook.Install(onLeftButton);
        var setCallback = SetCallback();
        var window = (IntPtr)Raylib.GetWindowHandle();
        if (setCallback == null || window == IntPtr.Zero) return false;
        listener = onLeftButton;
        hookedWindow = window;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setCallback;
        var ours = (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnButton;
        var previous = set(window, ours);
        raylibCallback = previous == ours ? null : (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)previous;
        return true;
    }

    /// <summary>Gives raylib its callback back, before the window closes.</summary>
    public static void Uninstall()
    {
        if (OperatingSystem.IsWindows()) WindowsButtonHook.Uninstall();
        if (hookedWindow == IntPtr.Zero) return;
        var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)SetCallback();
        if (set != null) set(hookedWindow, (IntPtr)raylibCallback);
        hookedWindow = IntPtr.Zero;
        listener = null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (button == LeftButton && action is Press or Release)
        {
            // An exception must not cross into native code.
            try { listener?.Invoke(action == Press); }
            catch (Exception e) { Console.Error.WriteLine($"mouse button listener failed: {e.Message}"); }
        }
        if (raylibCallback != null) raylibCallback(window, button, action, mods);
    }

    // Reading raylib's symbol table takes a few milliseconds and a collection's worth of garbage: it is looked up
    // on the thread pool while the window opens.
    static Task<nint>? search;

    /// <summary>Starts looking for GLFW's function in raylib's library, so <see cref="Install"/> finds it done.</summary>
    public static void Prepare() => search ??= Task.Run(() => (nint)FindSetCallback());

    static void* SetCallback()
    {
        Prepare();
        return (void*)search!.GetAwaiter().GetResult();
    }

    static void* FindSetCallback()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsMacOS()) return null;
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)
                || !NativeLibrary.TryGetExport(library, nameof(Raylib.InitWindow), out var exported)) return null;
            return OperatingSystem.IsLinux() ? FromElf(exported) : FromMachO(library, exported);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException)
        {
            return null;
        }
    }

    static void* FromElf(IntPtr exported)
    {
        if (MappedFile(exported) is not { } mapped
            || ElfSymbols.Find(mapped.Path, nameof(Raylib.InitWindow), "glfwSetMouseButtonCallback") is not [var initWindow, var setCallback]
            || initWindow == 0 || setCallback == 0) return null;
        // The table must describe the library in memory: the exported function sits where it says.
        var bias = (nint)exported - (nint)initWindow;
        if (bias != (nint)mapped.Base) return null;
        return (void*)(bias + (nint)setCallback);
    }

    // Mach-O names carry a leading underscore. The library's file is the one the loader says holds the export; the
    // table must place two exported functions where they are, by one and the same slide.
    static void* FromMachO(IntPtr library, IntPtr exported)
    {
        if (!NativeLibrary.TryGetExport(library, nameof(Raylib.CloseWindow), out var second)) return null;
        Dl_info info;
        if (dladdr(exported, &info) == 0 || info.dli_fname == IntPtr.Zero || Marshal.PtrToStringUTF8(info.dli_fname) is not { } path) return null;
        if (MachOReader.TryLoad(path, out MachO machO) != MachOResult.OK) return null;
        long initWindow = 0, closeWindow = 0, setCallback = 0;
        foreach (var table in machO.GetCommandsOfType<ELFSharp.MachO.SymbolTable>())
            foreach (var symbol in table.Symbols)
            {
                if (symbol.Name == "_" + nameof(Raylib.InitWindow)) initWindow = symbol.Value;
                else if (symbol.Name == "_" + nameof(Raylib.CloseWindow)) closeWindow = symbol.Value;
                else if (symbol.Name == "_glfwSetMouseButtonCallback") setCallback = symbol.Value;
            }
        if (initWindow == 0 || closeWindow == 0 || setCallback == 0) return null;
        var slide = (nint)exported - (nint)initWindow;
        if ((nint)second - (nint)closeWindow != slide) return null;
        return (void*)(slide + (nint)setCallback);
    }

    [StructLayout(LayoutKind.Sequential)]
    struct Dl_info
    {
        public IntPtr dli_fname, dli_fbase, dli_sname, dli_saddr;
    }

    [LibraryImport("libSystem.dylib")]
    private static partial int dladdr(IntPtr address, Dl_info* info);

    // The file mapped at the address and where its first mapping starts, from the process's own memory map.
    static (string Path, ulong Base)? MappedFile(IntPtr address)
    {
        var lines = File.ReadAllLines("/proc/self/maps");
        string? path = null;
        foreach (var (start, end, file) in Mappings(lines))
            if ((ulong)address >= start && (ulong)address < end) path = file;
        if (path == null) return null;
        return (path, Mappings(lines).Where(m => m.File == path).Min(m => m.Start));
    }

    static IEnumerable<(ulong Start, ulong End, string File)> Mappings(string[] lines)
    {
        foreach (var line in lines)
        {
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (fields.Length < 6) continue;
            var range = fields[0].Split('-');
            if (range.Length == 2
                && ulong.TryParse(range[0], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var start)
                && ulong.TryParse(range[1], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var end))
                yield return (start, end, fields[5].Trim());
        }
    }
}
