using System.Text;
using System.Text.Json;
using ScottPlot;
using Wreckyard.Content;
using Wreckyard.TestSupport;

namespace Wreckyard.Bench;

/// <summary>
/// The economy as the autoplay player meets it: seeds 1 to 5 (--seeds) each play every level from a new save in a
/// process of its own, side by side, and their traces give per level and seed the game minutes, the coins at the
/// level's start, when the last gate opened (as a share of the level) and the first purchase. Writes the table to
/// docs/balance.md and a plot per level of coins and bag over time with the purchases marked to docs/balance/
/// (--out DIR for another folder holding both); --decline-offers plays the player who takes no offer and writes
/// docs/balance-declining.md and docs/balance-declining/ instead. --traces DIR reads the traces trace1.jsonl ... there instead of
/// playing. The goal: 5 to 15 minutes a level, at most <see cref="MaxStartCoins"/> coins at any level's start, and
/// on every level after the first the last gate no earlier than <see cref="MinLastGate"/> of the way through; and,
/// as the levels benchmark checks, no error line or exception, the raised level stored and every win reported.
/// </summary>
internal static class BalanceBench
{
    public const int MaxStartCoins = 4000;
    public const double MinLastGate = 0.25;

    static readonly LevelPlan[] Plans = [Level1.Plan, Level2.Plan, Level3.Plan, Level4.Plan, Level5.Plan];

    static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "Wreckyard.dll");

    /// <summary>One trace line, what the balance reads.</summary>
    internal readonly record struct Row(int Frame, int Level, int Coins, int Bag, int Gates, int Buildings, int Weapons, int Upgrades);

    /// <summary>A purchase seen between two trace lines: when, and what.</summary>
    internal readonly record struct Purchase(int Frame, int Coins, string What);

    /// <summary>One level of one seed.</summary>
    internal sealed record LevelFigures(int Level, int Seed, double Minutes, bool Won, int StartCoins, int EndCoins,
        double? LastGate, double? FirstPurchase, IReadOnlyList<Row> Rows, IReadOnlyList<Purchase> Purchases, int StartFrame);

    public static int Run(string[] args)
    {
        var seeds = (RenderBench.StringOption(args, "--seeds") ?? "1,2,3,4,5").Split(',').Select(int.Parse).ToArray();
        var levels = RenderBench.IntOption(args, "--levels", GameContent.MaxLevels);
        var outDir = RenderBench.StringOption(args, "--out");
        var docs = outDir ?? Path.Combine(RepoRoot(), "docs");
        var traces = RenderBench.StringOption(args, "--traces");
        // The player who never watches an advertisement has a page of its own beside the one who takes every offer.
        var declining = args.Contains("--decline-offers");
        var name = declining ? "balance-declining" : "balance";
        var kept = traces ?? Directory.CreateTempSubdirectory("wreckyard-balance-").FullName;
        LevelRun[] runs = [];
        if (traces == null)
        {
            var frames = (int)(levels * LevelRuns.MaxMinutes * 60 * LevelRuns.FramesPerSecond * 1.5);
            Console.WriteLine($"balance: seeds {string.Join(", ", seeds)} from a new save through {levels} levels, at most {frames} frames each");
            runs = Task.WhenAll(seeds.Select(seed => Task.Run(() => LevelRuns.Play(ProgramDll, seed, frames, levels + 1, TimeSpan.FromHours(2),
                Console.WriteLine, Path.Combine(kept, $"trace{seed}.jsonl"), declining)))).GetAwaiter().GetResult();
        }

        var figures = seeds.SelectMany(seed => Figures(seed, Path.Combine(kept, $"trace{seed}.jsonl"), levels)).ToList();
        var problems = Problems(figures, seeds, levels);
        // The runs' own faults as the levels benchmark sees them: error lines, exceptions, the stored level, the wins reported.
        foreach (var run in runs)
            problems.AddRange(LevelRuns.ThroughProblems(run, levels).Where(p => !p.Contains("minutes")).Select(p => $"seed {run.Seed}: {p}"));
        var table = Table(figures);
        Console.Write(table);
        Console.WriteLine(problems.Count == 0 ? "all within the goal" : "NOT WITHIN THE GOAL: " + string.Join("; ", problems));

        var plots = Path.Combine(docs, name);
        Directory.CreateDirectory(plots);
        for (var level = 1; level <= levels; level++)
            Plot(figures.Where(f => f.Level == level).ToList(), level, Path.Combine(plots, $"level{level}.png"));
        File.WriteAllText(Path.Combine(docs, name + ".md"), Document(table, problems, seeds, levels, declining, name));
        Console.WriteLine($"wrote {Path.Combine(docs, name + ".md")} and {levels} plots in {plots}");
        if (traces == null) Directory.Delete(kept, recursive: true);
        return problems.Count == 0 ? 0 : 1;
    }

    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Wreckyard.sln"))) return dir.FullName;
        return Directory.GetCurrentDirectory();
    }

    internal static List<Row> ReadRows(string trace)
    {
        var rows = new List<Row>();
        if (!File.Exists(trace)) return rows;
        foreach (var text in File.ReadLines(trace))
        {
            if (!text.EndsWith('}')) break;
            var e = JsonDocument.Parse(text).RootElement;
            int Int(string name) => e.GetProperty(name) is { ValueKind: JsonValueKind.Number } v ? v.GetInt32() : 0;
            int Sum(string name) => e.GetProperty(name) is { ValueKind: JsonValueKind.Array } v ? v.EnumerateArray().Sum(x => x.GetInt32()) : 0;
            rows.Add(new Row(Int("frame"), Int("level"), Int("coins"), Int("details"), Int("gates"), Sum("owned"), Sum("weapons"),
                // A boost adds to a weapon's damage for a while; only the skill shop's own steps count.
                Int("bagUpgrade") + (e.GetProperty("damage") is { ValueKind: JsonValueKind.Array } d ? d.EnumerateArray().Sum(x => x.GetInt32() % 10_000) : 0)));
        }
        return rows;
    }

    static IEnumerable<LevelFigures> Figures(int seed, string trace, int levels)
    {
        var rows = ReadRows(trace);
        var spans = LevelRuns.Spans(LevelRuns.ReadLines(trace));
        var last = rows.Count == 0 ? 0 : rows[^1].Frame;
        foreach (var span in spans.Where(s => s.Level <= levels))
        {
            var end = span.EndFrame ?? last;
            var inLevel = rows.Where(r => r.Frame >= span.StartFrame && r.Frame <= end && r.Level == span.Level).ToList();
            if (inLevel.Count == 0) continue;
            var purchases = new List<Purchase>();
            for (var i = 1; i < inLevel.Count; i++)
            {
                var (a, b) = (inLevel[i - 1], inLevel[i]);
                if (b.Buildings > a.Buildings) purchases.Add(new(b.Frame, b.Coins, "building"));
                if (b.Weapons > a.Weapons) purchases.Add(new(b.Frame, b.Coins, "weapon"));
                if (b.Gates > a.Gates) purchases.Add(new(b.Frame, b.Coins, "gate"));
                if (b.Upgrades > a.Upgrades) purchases.Add(new(b.Frame, b.Coins, "upgrade"));
            }
            // The level's last gate: every one of its plan's gates open (a level left with a gate shut never opened it early).
            var gates = Plans[(span.Level - 1) % Plans.Length].Gates.Length;
            double? lastGate = inLevel.Max(r => r.Gates) < gates ? null : (double)(inLevel.First(r => r.Gates == gates).Frame - span.StartFrame) / Math.Max(1, end - span.StartFrame);
            // What the first things smashed pay for: a building or a weapon (a gate may go on the coins a new save starts with).
            var firstBought = purchases.FirstOrDefault(p => p.What is "building" or "weapon");
            double? first = firstBought.What == null ? null : (firstBought.Frame - span.StartFrame) / LevelRuns.FramesPerSecond;
            yield return new LevelFigures(span.Level, seed, (end - span.StartFrame) / LevelRuns.FramesPerSecond / 60, span.EndFrame != null,
                inLevel[0].Coins, inLevel[^1].Coins, lastGate, first, inLevel, purchases, span.StartFrame);
        }
    }

    static List<string> Problems(List<LevelFigures> figures, int[] seeds, int levels)
    {
        var problems = new List<string>();
        foreach (var seed in seeds)
            for (var level = 1; level <= levels; level++)
                if (figures.FirstOrDefault(f => f.Seed == seed && f.Level == level) is not { Won: true } f)
                    problems.Add($"seed {seed} did not finish level {level}");
                else
                {
                    if (f.Minutes is < LevelRuns.MinMinutes or > LevelRuns.MaxMinutes) problems.Add($"seed {seed} level {level}: {f.Minutes:F1} minutes");
                    if (f.StartCoins > MaxStartCoins) problems.Add($"seed {seed} level {level}: {f.StartCoins} coins at the start");
                    if (level > 1 && f.LastGate < MinLastGate) problems.Add($"seed {seed} level {level}: last gate at {f.LastGate:P0}");
                }
        return problems;
    }

    static string Table(List<LevelFigures> figures)
    {
        var text = new StringBuilder();
        text.AppendLine("| level | seed | minutes | coins at start | coins at end | last gate open at | first purchase | purchases |");
        text.AppendLine("|---|---|---|---|---|---|---|---|");
        foreach (var f in figures.OrderBy(f => f.Level).ThenBy(f => f.Seed))
            text.AppendLine($"| {f.Level} | {f.Seed} | {f.Minutes:F1}{(f.Won ? "" : " (not won)")} | {f.StartCoins:N0} | {f.EndCoins:N0} | "
                + $"{(f.LastGate is { } g ? $"{g:P0}" : "-")} | {(f.FirstPurchase is { } p ? $"{p:F0} s" : "-")} | {f.Purchases.Count} |");
        return text.ToString();
    }

    static string Document(string table, List<string> problems, int[] seeds, int levels, bool declining, string name) =>
        (declining ? "# Balance for a player who takes no offer\n\n" : "# Balance\n\n")
        + $"Made by `dotnet run -c Release --project bench/Wreckyard.Bench -- balance{(declining ? " --decline-offers" : "")}`: autoplay seeds {string.Join(", ", seeds)}, each through "
        + $"{levels} levels from a new save, headless (`--headless --autoplay{(declining ? " --decline-offers" : "")} --seed N`, as the `levels` benchmark plays them, "
        + (declining
            ? "every boost offer closed and extra money taken at its plain amount; docs/balance.md has the player who takes every offer). "
            : "the boost offers and extra money taken through advertisements; docs/balance-declining.md has the player who takes none). ")
        + "A level runs from its first trace line with the tractor at its start to the "
        + "line where the saved level rises. \"Last gate open at\" is the share of the level gone when the level's last gate opened (- where one stayed shut); "
        + "\"first purchase\" the game seconds to the first building or weapon bought in the level.\n\n"
        + $"The goal: every level {LevelRuns.MinMinutes:F0} to {LevelRuns.MaxMinutes:F0} minutes, at most {MaxStartCoins:N0} coins at any level's start, "
        + $"and on every level after the first the last gate no earlier than {MinLastGate:P0} of the way through.\n\n"
        + table + "\n"
        + (problems.Count == 0 ? "All within the goal.\n" : "Outside the goal: " + string.Join("; ", problems) + ".\n")
        + "\nEach plot shows a level's coins (solid, left axis) and bag (dashed, right axis) over the level's game minutes for every seed, "
        + "the purchases as markers on the coin line (circle: building, triangle: weapon, square: gate, diamond: upgrade).\n\n"
        + string.Concat(Enumerable.Range(1, levels).Select(l => $"![Level_{l}]({name}/level{l}.png)\n\n"));

    static readonly Dictionary<string, MarkerShape> Shapes = new()
    {
        ["building"] = MarkerShape.FilledCircle,
        ["weapon"] = MarkerShape.FilledTriangleUp,
        ["gate"] = MarkerShape.FilledSquare,
        ["upgrade"] = MarkerShape.FilledDiamond,
    };

    static void Plot(List<LevelFigures> figures, int level, string path)
    {
        var plot = new Plot();
        var palette = new ScottPlot.Palettes.Category10();
        foreach (var f in figures.OrderBy(f => f.Seed))
        {
            var color = palette.GetColor(f.Seed - 1);
            double Minutes(int frame) => (frame - f.StartFrame) / LevelRuns.FramesPerSecond / 60;
            var xs = f.Rows.Select(r => Minutes(r.Frame)).ToArray();
            var coins = plot.Add.ScatterLine(xs, f.Rows.Select(r => (double)r.Coins).ToArray(), color);
            coins.LineWidth = 2;
            coins.LegendText = $"seed {f.Seed} coins";
            var bag = plot.Add.ScatterLine(xs, f.Rows.Select(r => (double)r.Bag).ToArray(), color.WithAlpha(0.6));
            bag.LinePattern = LinePattern.Dashed;
            bag.Axes.YAxis = plot.Axes.Right;
            foreach (var kind in Shapes)
            {
                var bought = f.Purchases.Where(p => p.What == kind.Key).ToList();
                if (bought.Count == 0) continue;
                var marks = plot.Add.Markers(bought.Select(p => Minutes(p.Frame)).ToArray(), bought.Select(p => (double)p.Coins).ToArray(), kind.Value, 9, color);
                marks.MarkerLineColor = Colors.Black;
            }
        }
        plot.Title($"Level_{level}: coins and bag over time, purchases marked");
        plot.XLabel("game minutes since the level's start");
        plot.YLabel("coins");
        plot.Axes.Right.Label.Text = "bag (details)";
        plot.Axes.Left.Min = 0;
        plot.ShowLegend(Alignment.UpperLeft);
        plot.SavePng(path, 1200, 600);
    }
}
