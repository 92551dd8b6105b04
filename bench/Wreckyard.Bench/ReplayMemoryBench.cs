using System.Diagnostics;
using System.Reflection;
using Wreckyard.Engine.Services;

namespace Wreckyard.Bench;

/// <summary>
/// The memory a replay takes for the recording it plays: the built program replays, headless and in a process of
/// its own, a recording of a few frames and one with about 10 MiB of frames (a headless run's quiet one-byte frames,
/// the stick turning every 1.5 s: the most frames a byte of file holds), each for 60 frames; its peak resident
/// memory (VmHWM) is read from /proc while it runs. Options: --mib N (10), --frames N (60).
/// </summary>
internal static class ReplayMemoryBench
{
    static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "Wreckyard.dll");

    public static int Run(string[] args)
    {
        var mib = RenderBench.IntOption(args, "--mib", 10);
        var frames = RenderBench.IntOption(args, "--frames", 60);
        Console.WriteLine($"replay-memory bench: the program replays headless for {frames} frames, peak resident memory");
        Console.WriteLine($"  {"recording",-12} {"frames",10} {"file MiB",9} {"peak MiB",9} {"over the small",15} {"per file byte",14} {"seconds",8}");
        var dir = Directory.CreateTempSubdirectory("wreckyard-replay-memory-");
        try
        {
            long small = 0;
            foreach (var (name, bytes) in new[] { ("small", 0L), ($"{mib} MiB", (long)mib << 20) })
            {
                var path = Path.Combine(dir.FullName, $"run-{bytes}.wyrec");
                var count = Write(path, bytes, frames);
                var (peak, seconds, code, output) = Replay(path, Path.Combine(dir.FullName, $"data-{bytes}"), frames);
                if (code != 0)
                {
                    Console.WriteLine($"  {name}: the replay failed with exit code {code}: {output}");
                    return 1;
                }
                if (bytes == 0) small = peak;
                var file = new FileInfo(path).Length;
                var over = peak - small;
                Console.WriteLine($"  {name,-12} {count,10} {file / 1048576.0,9:F2} {peak / 1048576.0,9:F1} {over / 1048576.0,15:F1} {(bytes == 0 ? "-" : $"{(double)over / file:F2}"),14} {seconds,8:F2}");
            }
            return 0;
        }
        finally { dir.Delete(recursive: true); }
    }

    /// <summary>Writes a recording with at least <paramref name="frameBytes"/> bytes of frames (and no fewer than
    /// <paramref name="minFrames"/> frames) for the program beside the bench; returns its frame count.</summary>
    static int Write(string path, long frameBytes, int minFrames)
    {
        var version = typeof(Wreckyard.GameOptions).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "unknown";
        var header = new RecordingHeader { Version = version, Seed = 1, PhysicsDeterministic = true, StartClock = new DateTime(2026, 1, 1) };
        using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, 1 << 16);
        file.Write(RunRecording.WriteHeader(header));
        var before = RunRecording.Start(header);
        var buffer = new byte[RunRecording.MaxFrameBytes(before)];
        var records = new MemoryStream();
        (float, float)[] directions = [(0, 1), (1, 1), (1, 0), (1, -1), (0, -1), (-1, -1), (-1, 0), (-1, 1)];
        long written = 0;
        int count = 0, inBlock = 0;
        // Blocks as a headless run closes them: a second of frames each.
        const int BlockFrames = 60;
        for (; written < frameBytes || count < minFrames; count++)
        {
            var frame = before;
            frame.CutAfterSteps = -1;
            if (count % 90 == 0) (frame.Horizontal, frame.Vertical) = directions[count / 90 % directions.Length];
            var length = RunRecording.WriteFrame(buffer, frame, before);
            records.Write(buffer, 0, length);
            written += length;
            before = frame;
            if (++inBlock == BlockFrames) Flush();
        }
        Flush();
        file.Write(RunRecording.EndMark);
        return count;

        void Flush()
        {
            if (inBlock == 0) return;
            file.Write(RunRecording.Block(records.GetBuffer().AsSpan(0, (int)records.Length), inBlock));
            records.SetLength(0);
            inBlock = 0;
        }
    }

    static (long Peak, double Seconds, int Code, string Output) Replay(string path, string dataDir, int frames)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { ProgramDll, "--headless", "--replay", path, "--data-dir", dataDir, "--frames", $"{frames}" }) info.ArgumentList.Add(a);
        // Never the player's own data folder, whatever the program falls back on.
        info.Environment["XDG_DATA_HOME"] = dataDir;
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        long peak = 0;
        // VmHWM is the peak so far: the last reading before the process goes is its peak but for its last moments.
        while (!process.WaitForExit(2))
            if (PeakOf(process.Id) is { } reading) peak = Math.Max(peak, reading);
        return (peak, watch.Elapsed.TotalSeconds, process.ExitCode, output.Result + errors.Result);
    }

    static long? PeakOf(int pid)
    {
        try
        {
            foreach (var line in File.ReadLines($"/proc/{pid}/status"))
                if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                    return long.Parse(line["VmHWM:".Length..^"kB".Length].Trim()) * 1024;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        return null;
    }
}
