using System.Diagnostics;
using System.Reflection;
using Wreckyard.Engine.Services;

namespace Wreckyard.Bench;

/// <summary>
/// The memory a replay takes for the recording it plays: the built program replays, headless and in a process of
/// its own, a recording of a few frames and one with about 10 MiB of frames (a headless run's quiet one-byte frames,
/// the stick turning every 1.5 s: the most frames a byte of file holds), each for 60 frames; its peak resident
/// memory (VmHWM) is read from /proc while it runs. Then the same for an input script of a few lines and one of
/// about 50 MiB (a line a frame). Options: --mib N (10), --script-mib N (50), --frames N (60).
/// </summary>
internal static class ReplayMemoryBench
{
    static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "Wreckyard.dll");

    public static int Run(string[] args)
    {
        var mib = RenderBench.IntOption(args, "--mib", 10);
        var frames = RenderBench.IntOption(args, "--frames", 60);
        var scriptMib = RenderBench.IntOption(args, "--script-mib", 50);
        Console.WriteLine($"replay-memory bench: the program replays headless for {frames} frames, peak resident memory");
        Console.WriteLine($"  {"recording",-12} {"frames",10} {"file MiB",9} {"peak MiB",9} {"over the small",15} {"per file byte",14} {"seconds",8}");
        var dir = Directory.CreateTempSubdirectory("wreckyard-replay-memory-");
        try
        {
            long small = 0;
            var cases = new[] { ("small", 0L, false), ($"{mib} MiB", (long)mib << 20, false), ("script", 0L, true), ($"script {scriptMib} MiB", (long)scriptMib << 20, true) };
            foreach (var (name, bytes, script) in cases)
            {
                var path = Path.Combine(dir.FullName, script ? $"script-{bytes}.txt" : $"run-{bytes}.wyrec");
                var count = script ? WriteScript(path, bytes, frames) : Write(path, bytes, frames);
                string[] run = script ? ["--headless", "--input", path, "--seed", "1"] : ["--headless", "--replay", path];
                var (peak, seconds, code, output) = Replay(run, Path.Combine(dir.FullName, $"data-{name.Replace(' ', '-')}"), frames);
                if (code != 0)
                {
                    Console.WriteLine($"  {name}: the replay failed with exit code {code}: {output}");
                    return 1;
                }
                if (bytes == 0) small = peak;
                if (bytes == 0 && script) Console.WriteLine($"  {"",-12} (below: the program reads an input script, then runs {frames} frames)");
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

    /// <summary>An input script of at least <paramref name="bytes"/> bytes, a line a frame of stick and keys; its line count.</summary>
    static int WriteScript(string path, long bytes, int minLines)
    {
        using var file = new StreamWriter(path, append: false, System.Text.Encoding.ASCII, 1 << 16);
        var random = new Random(1);
        long written = 0;
        var lines = 0;
        for (; written < bytes || lines < minLines; lines++)
        {
            var time = lines / 60.0;
            var line = lines % 10 == 9
                ? FormattableString.Invariant($"{time:F3} key W")
                : FormattableString.Invariant($"{time:F3} axis {random.NextDouble() * 2 - 1:F3} {random.NextDouble() * 2 - 1:F3}");
            file.WriteLine(line);
            written += line.Length + 1;
        }
        return lines;
    }

    static (long Peak, double Seconds, int Code, string Output) Replay(string[] run, string dataDir, int frames)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in (string[])[ProgramDll, .. run, "--data-dir", dataDir, "--frames", $"{frames}"]) info.ArgumentList.Add(a);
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
