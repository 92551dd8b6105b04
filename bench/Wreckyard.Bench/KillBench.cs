using System.Diagnostics;
using System.Globalization;
using Wreckyard.Content;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

namespace Wreckyard.Bench;

/// <summary>
/// Kills the game while it saves, again and again, on one data folder. The game is started as its own process
/// with the program's services and content; it raises the coins and saves at once every frame, printing each
/// value once its save has returned. Every fourth kill lands in the start instead. Each start must load the
/// newest value known to be on disk (the last one printed, or the one the start before loaded) or the one being
/// written when it died (a save that was on disk before its line was printed).
/// </summary>
internal static class KillBench
{
    private const string LoadedMark = "loaded ";
    private const string SavedMark = "saved ";

    // A line the kill cut short has no end mark and is not taken.
    private const char End = '.';

    public static int Run(string[] args)
    {
        var rounds = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 300;
        var random = new Random(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 1);
        var dir = Directory.CreateTempSubdirectory("wreckyard-kill-").FullName;
        // The newest value known to be on disk: the last one printed after its save, or the one a start loaded.
        int? known = null;
        int newest = 0, previous = 0, lost = 0, mostLeftovers = 0, saves = 0, finished = 0, setAside = 0, startKills = 0;
        var watch = Stopwatch.StartNew();
        try
        {
            for (var round = 0; round <= rounds; round++)
            {
                using var game = Start(dir);
                var output = new Output(game);
                if (round == rounds) output.WaitFor(LoadedMark);
                else if (round % 4 == 3)
                {
                    // Every fourth kill lands in the start itself: recovery, loading, the first frames.
                    Thread.Sleep(random.Next(0, 500));
                    startKills++;
                }
                else
                {
                    output.WaitFor(SavedMark);
                    Thread.Sleep(random.Next(0, 120));
                }
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
                output.ReadToEnd();

                if (output.Loaded is { } loaded && known is { } last)
                {
                    if (loaded == last + 1) newest++;
                    else if (loaded == last) previous++;
                    else
                    {
                        lost++;
                        Console.WriteLine($"round {round}: loaded {loaded}, expected {last} or {last + 1}");
                    }
                }
                known = output.LastSaved ?? output.Loaded ?? known;
                saves += output.Saves;
                mostLeftovers = Math.Max(mostLeftovers, Directory.GetFiles(dir, "prefs.json.tmp*").Length);
                var log = Path.Combine(dir, FileLog.FileName);
                var text = File.Exists(log) ? File.ReadAllText(log) : "";
                if (text.Contains("finished an interrupted write", StringComparison.Ordinal)) finished++;
                if (text.Contains("kept the unreadable file", StringComparison.Ordinal)) setAside++;
            }
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }

        Console.WriteLine($"kill: {rounds} kills ({rounds - startKills} while saving, {startKills} during start-up) in {watch.Elapsed.TotalSeconds:F0} s, {saves} saves reported");
        Console.WriteLine($"  starts that loaded the last reported save: {previous}, the one being written: {newest}, anything else: {lost}");
        Console.WriteLine($"  starts that finished an interrupted write: {finished}, that set a cut-short one aside: {setAside}");
        Console.WriteLine($"  temp files and kept-aside ones in the folder at most: {mostLeftovers}");
        return lost == 0 ? 0 : 1;
    }

    /// <summary>The game process that saves every frame; its own entry point is <see cref="Child"/>.</summary>
    private static Process Start(string dir)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") info.ArgumentList.Add(typeof(KillBench).Assembly.Location);
        foreach (var a in new[] { "kill-child", dir }) info.ArgumentList.Add(a);
        var process = Process.Start(info)!;
        process.ErrorDataReceived += (_, e) => { if (e.Data != null) Console.Error.WriteLine($"  game: {e.Data}"); };
        process.BeginErrorReadLine();
        return process;
    }

    public static int Child(string[] args)
    {
        using var services = ServiceSet.CreateDefault(args[0], seed: 1, headless: true);
        var world = GameWorld.Boot(services);
        world.RunFrame(1f / 60f);
        SaveLoadSystem.Instance!.saveDelay = 0;
        var coins = SLS.Data.Game.Coins;
        Console.WriteLine($"{LoadedMark}{coins.Value.ToString(CultureInfo.InvariantCulture)}{End}");
        // The level loads in the first frames; the kills are meant for the saves of a running game.
        for (var i = 0; i < 30; i++) world.RunFrame(1f / 60f);
        while (true)
        {
            coins.Value++;
            Console.WriteLine($"{SavedMark}{coins.Value.ToString(CultureInfo.InvariantCulture)}{End}");
            world.RunFrame(1f / 60f);
        }
    }

    /// <summary>The game's output lines, read as they come: the value it loaded and the ones it saved.</summary>
    private sealed class Output(Process process)
    {
        public int? Loaded { get; private set; }
        public int? LastSaved { get; private set; }
        public int Saves { get; private set; }

        /// <summary>Reads until a line with <paramref name="prefix"/> has come.</summary>
        public void WaitFor(string prefix)
        {
            while (process.StandardOutput.ReadLine() is { } line)
            {
                if (Take(line) == prefix) return;
            }
            throw new InvalidOperationException($"the game ended before it printed '{prefix}'");
        }

        public void ReadToEnd()
        {
            while (process.StandardOutput.ReadLine() is { } line) Take(line);
        }

        private string? Take(string line)
        {
            foreach (var prefix in new[] { LoadedMark, SavedMark })
            {
                if (!line.StartsWith(prefix, StringComparison.Ordinal) || !line.EndsWith(End)) continue;
                var value = int.Parse(line.AsSpan(prefix.Length, line.Length - prefix.Length - 1), CultureInfo.InvariantCulture);
                if (prefix == LoadedMark) Loaded = value;
                else
                {
                    LastSaved = value;
                    Saves++;
                }
                return prefix;
            }
            return null;
        }
    }
}
