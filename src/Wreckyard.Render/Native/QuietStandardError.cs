using System.Runtime.InteropServices;

namespace Wreckyard.Render.Native;

/// <summary>
/// Sends the process's standard error to /dev/null while it is held (Linux): the sound libraries write a
/// dozen lines there when a machine has no sound card, and the game says it in one line of its own.
/// </summary>
internal sealed partial class QuietStandardError : IDisposable
{
    const int StandardError = 2, WriteOnly = 1;
    readonly int saved = -1;

    [LibraryImport("libc", EntryPoint = "dup")]
    private static partial int Dup(int fd);

    [LibraryImport("libc", EntryPoint = "dup2")]
    private static partial int Dup2(int fd, int to);

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);

    public QuietStandardError()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            Console.Error.Flush();
            var nothing = Open("/dev/null", WriteOnly);
            if (nothing < 0) return;
            saved = Dup(StandardError);
            if (saved >= 0) Dup2(nothing, StandardError);
            Close(nothing);
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
    }

    public void Dispose()
    {
        if (saved < 0) return;
        Dup2(saved, StandardError);
        Close(saved);
    }
}
