using System.Diagnostics;
using System.Globalization;

namespace Wreckyard.Bench;

/// <summary>
/// The player's build against a bare Raylib-cs program that opens a 1280x720 window and draws one frame, both
/// built as the player gets them (native, publish/), run in turn for several rounds (the order swapped each
/// round): the time from the start to the first frame that shows the level (the bare program's first frame),
/// timed from outside as the program's line arrives; the processor time the program had used by then, as it
/// reports it; then the peak resident memory of 600 frames of Level_1 in the window. Each game run starts on a
/// new data folder, as a player's first start does. Needs a display: run it under xvfb-run.
/// Ends with "startup ratio=R cpu=C memory=MMB": medians, the game over the bare program. With
/// <c>--against PROGRAM</c> another build of the game (an earlier one, say) runs in the same rounds and gets the
/// same line before it, so the two compare on one machine at one time. <c>--minute</c> instead plays the first
/// minute of --autoplay (seed 1) in the window, each build in turn, and lists the frames over twice the median
/// frame: what a late compile or build would hold up.
/// </summary>
internal static class StartupBench
{
    const string Mark = "startup-mark cpu_ms=";

    public static int Run(string[] args)
    {
        var rounds = Option(args, "--rounds", 7);
        var memoryRuns = Option(args, "--memory-runs", 3);
        var root = RepoRoot();
        // --game another build to time in its place (a .dll runs through dotnet), e.g. the one dotnet run uses.
        var game = OptionText(args, "--game") ?? Path.Combine(root, "publish", "linux-x64", "wreckyard");
        var bare = Path.Combine(root, "publish", "bare-linux-x64", "Wreckyard.BareWindow");
        var against = OptionText(args, "--against");
        if (!args.Contains("--no-publish"))
        {
            // The builds as they stand in the tree, made the way a player's is.
            if (Shell(root, "bash", "publish.sh", "linux-x64") != 0
                || Shell(root, "dotnet", "publish", "bench/Wreckyard.BareWindow", "-c", "Release", "-r", "linux-x64",
                    "-p:DebugType=none", "-o", Path.GetDirectoryName(bare)!, "-v", "quiet", "-nologo") != 0)
                return 1;
        }
        if (args.Contains("--minute")) return FirstMinutes(against != null ? [game, against] : [game], Option(args, "--runs", 1));
        var programs = against != null ? new[] { game, bare, against } : new[] { game, bare };
        foreach (var program in programs)
            if (!File.Exists(program))
            {
                Console.Error.WriteLine($"startup: {program} is missing; run ./publish.sh linux-x64 or leave out --no-publish.");
                return 1;
            }
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("startup: no display; run it under xvfb-run.");
            return 1;
        }

        // Each program's runs: the game, the bare program, the other build.
        var runs = programs.Select(_ => new List<(double Wall, double Cpu)>()).ToArray();
        string[] names = ["game", "bare", "against"];
        for (var round = 0; round < rounds + 1; round++)
        {
            // The first round warms the file cache and is not counted; each round starts with the next program.
            for (var k = 0; k < programs.Length; k++)
            {
                var which = (round + k) % programs.Length;
                var run = which == 1 ? Start(bare, []) : StartGame(programs[which], frames: 20);
                if (run is not { } r) return 1;
                if (round == 0) continue;
                runs[which].Add(r);
                Console.WriteLine($"round {round} {names[which]}: first frame {r.Wall:F0} ms, cpu {r.Cpu:F0} ms");
            }
        }

        var peaks = programs.Select(_ => new List<double>()).ToArray();
        for (var i = 0; i < memoryRuns; i++)
            for (var which = 0; which < programs.Length; which++)
            {
                if (which == 1) continue;
                var peak = PeakMemory(programs[which]);
                if (peak < 0) return 1;
                peaks[which].Add(peak);
                Console.WriteLine($"memory run {i + 1} {names[which]}: 600 frames of Level_1, peak {peak:F0} MB");
            }

        double bareWall = Median(runs[1].Select(r => r.Wall)), bareCpu = Median(runs[1].Select(r => r.Cpu));
        Console.WriteLine($"bare: first frame {bareWall:F0} ms, cpu {bareCpu:F0} ms (median of {runs[1].Count})");
        // The build under test last, so the closing line is its own.
        foreach (var which in programs.Length == 3 ? new[] { 2, 0 } : new[] { 0 })
        {
            double wall = Median(runs[which].Select(r => r.Wall)), cpu = Median(runs[which].Select(r => r.Cpu));
            Console.WriteLine($"{names[which]}: first level frame {wall:F0} ms, cpu {cpu:F0} ms (median of {runs[which].Count}){(which == 2 ? $", {against}" : "")}");
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{(which == 2 ? "against " : "")}startup ratio={wall / bareWall:F2} cpu={cpu / bareCpu:F2} memory={Median(peaks[which]):F0}MB"));
        }
        return 0;
    }

    static (double Wall, double Cpu)? StartGame(string game, int frames)
    {
        var data = Directory.CreateTempSubdirectory("wreckyard-startup-").FullName;
        try { return Start(game, ["--data-dir", data, "--window", "1280x720", "--frames", frames.ToString(CultureInfo.InvariantCulture)]); }
        finally { Directory.Delete(data, recursive: true); }
    }

    // Milliseconds to the program's mark and the processor time it reported with it.
    static (double Wall, double Cpu)? Start(string program, string[] arguments)
    {
        var info = Info(program, arguments);
        info.Environment["WRECKYARD_STARTUP_MARK"] = "1";
        double wall = -1, cpu = -1;
        var watch = Stopwatch.StartNew();
        using var process = Process.Start(info)!;
        process.OutputDataReceived += (_, e) =>
        {
            if (e.Data is { } line && line.StartsWith(Mark, StringComparison.Ordinal) && wall < 0)
            {
                wall = watch.Elapsed.TotalMilliseconds;
                cpu = double.Parse(line[Mark.Length..], CultureInfo.InvariantCulture);
            }
        };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(60_000))
        {
            process.Kill(entireProcessTree: true);
            Console.Error.WriteLine($"startup: {Path.GetFileName(program)} did not finish in 60 s.");
            return null;
        }
        process.WaitForExit();
        if (wall < 0)
        {
            Console.Error.WriteLine($"startup: {Path.GetFileName(program)} exited {process.ExitCode} without showing a frame.");
            return null;
        }
        return (wall, cpu);
    }

    static int FirstMinutes(string[] games, int runs)
    {
        for (var run = 0; run < runs; run++)
            foreach (var game in games)
            {
                var frames = FirstMinute(game);
                if (frames == null) return 1;
                var median = Median(frames);
                var slow = frames.Select((ms, i) => (Ms: ms, At: frames.Take(i).Sum() / 1000)).Where(f => f.Ms > 2 * median).ToList();
                var p99 = frames.Order().ElementAt((int)(frames.Count * 0.99));
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"first minute {(game == games[0] ? "game" : "against")} run {run + 1}: {frames.Count} frames, median {median:F2} ms, p99 {p99:F2}, worst {frames.Max():F1}, {slow.Count} over {2 * median:F1} ms"));
                foreach (var (ms, at) in slow.OrderByDescending(f => f.Ms).Take(12))
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  {ms,6:F1} ms at {at,5:F1} s"));
            }
        return 0;
    }

    // Each frame's milliseconds in the first minute after the level is shown, as the program reports them.
    static List<double>? FirstMinute(string game)
    {
        var data = Directory.CreateTempSubdirectory("wreckyard-startup-").FullName;
        try
        {
            var info = Info(game, ["--data-dir", data, "--window", "1280x720", "--autoplay", "--seed", "1", "--frames", "100000"]);
            info.Environment["WRECKYARD_FRAME_TIMES"] = "1";
            var frames = new List<double>();
            double total = 0;
            using var done = new ManualResetEventSlim();
            using var process = Process.Start(info)!;
            process.OutputDataReceived += (_, e) =>
            {
                if (e.Data is not { } line) { done.Set(); return; }
                if (!line.StartsWith("frame-ms ", StringComparison.Ordinal) || done.IsSet) return;
                var ms = double.Parse(line["frame-ms ".Length..], CultureInfo.InvariantCulture);
                lock (frames)
                {
                    frames.Add(ms);
                    // The first is what is left of the frame that showed the level.
                    if (frames.Count > 1) total += ms;
                }
                if (total >= 60_000) done.Set();
            };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            if (!done.Wait(TimeSpan.FromSeconds(150))) Console.Error.WriteLine("startup: the first minute did not pass in 150 s.");
            if (!process.HasExited) process.Kill(entireProcessTree: true);
            process.WaitForExit();
            lock (frames)
            {
                if (frames.Count < 2)
                {
                    Console.Error.WriteLine($"startup: {Path.GetFileName(game)} reported no frame times.");
                    return null;
                }
                return frames.Skip(1).ToList();
            }
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    // The resident high-water mark of a 600-frame window run, read from /proc while it runs (it only rises).
    static double PeakMemory(string game)
    {
        var data = Directory.CreateTempSubdirectory("wreckyard-startup-").FullName;
        try
        {
            var info = Info(game, ["--data-dir", data, "--window", "1280x720", "--frames", "600"]);
            using var process = Process.Start(info)!;
            process.OutputDataReceived += (_, _) => { };
            process.ErrorDataReceived += (_, _) => { };
            process.BeginOutputReadLine();
            process.BeginErrorReadLine();
            long peakKb = 0;
            var status = $"/proc/{process.Id}/status";
            var watch = Stopwatch.StartNew();
            while (!process.HasExited && watch.Elapsed.TotalSeconds < 120)
            {
                try
                {
                    foreach (var line in File.ReadLines(status))
                        if (line.StartsWith("VmHWM:", StringComparison.Ordinal))
                            peakKb = Math.Max(peakKb, long.Parse(line.Split(' ', StringSplitOptions.RemoveEmptyEntries)[1], CultureInfo.InvariantCulture));
                }
                catch (IOException) { }
                Thread.Sleep(10);
            }
            if (!process.HasExited)
            {
                process.Kill(entireProcessTree: true);
                Console.Error.WriteLine("startup: the 600-frame run did not finish in 120 s.");
                return -1;
            }
            return peakKb / 1024.0;
        }
        finally { Directory.Delete(data, recursive: true); }
    }

    static ProcessStartInfo Info(string program, string[] arguments)
    {
        var dll = program.EndsWith(".dll", StringComparison.OrdinalIgnoreCase);
        var info = new ProcessStartInfo(dll ? "dotnet" : program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (dll) info.ArgumentList.Add(program);
        foreach (var a in arguments) info.ArgumentList.Add(a);
        return info;
    }

    static int Shell(string dir, string program, params string[] arguments)
    {
        var info = new ProcessStartInfo(program) { WorkingDirectory = dir, UseShellExecute = false };
        foreach (var a in arguments) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        process.WaitForExit();
        if (process.ExitCode != 0) Console.Error.WriteLine($"startup: {program} {string.Join(' ', arguments)} failed ({process.ExitCode}).");
        return process.ExitCode;
    }

    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Wreckyard.sln"))) return dir.FullName;
        throw new InvalidOperationException("the benchmark runs from inside the source tree");
    }

    static int Option(string[] args, string name, int fallback)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? int.Parse(args[at + 1], CultureInfo.InvariantCulture) : fallback;
    }

    static string? OptionText(string[] args, string name)
    {
        var at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length ? args[at + 1] : null;
    }

    static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted.Length == 0 ? double.NaN : sorted.Length % 2 == 1 ? sorted[sorted.Length / 2] : (sorted[sorted.Length / 2 - 1] + sorted[sorted.Length / 2]) / 2;
    }
}
