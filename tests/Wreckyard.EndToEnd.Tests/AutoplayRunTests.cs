using System.Text.Json;
using Wreckyard;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>The program playing itself headless from a new save, read through its trace and its stored record.</summary>
public class AutoplayRunTests
{
    sealed record Played(int Code, string Error, string Record, string[] Trace)
    {
        public JsonElement Line(int i) => JsonDocument.Parse(Trace[i]).RootElement;
        public JsonElement Game => JsonDocument.Parse(Record).RootElement.GetProperty("Game");
    }

    // Two runs side by side, each in a folder of its own.
    static Played[] PlayTwice(int frames, int seed) =>
        Task.WhenAll(Enumerable.Range(0, 2).Select(_ => Task.Run(() => Play(frames, seed)))).GetAwaiter().GetResult();

    static Played Play(int frames, int seed)
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-autoplay-").FullName;
        try
        {
            var trace = Path.Combine(dir, "trace.jsonl");
            var error = new StringWriter();
            var code = CommandLine.Run(["--headless", "--autoplay", "--frames", $"{frames}", "--seed", $"{seed}", "--data-dir", dir, "--trace", trace], HeadlessRunner.Run, error);
            var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json"))).RootElement;
            return new Played(code, error.ToString(), prefs.GetProperty("Data").GetString()!, File.ReadAllLines(trace));
        }
        finally { Directory.Delete(dir, true); }
    }

    static float[] Pos(JsonElement line) => [.. line.GetProperty("pos").EnumerateArray().Select(e => e.GetSingle())];

    [Fact]
    public void It_drives_out_of_the_base_into_the_fields_and_a_seed_repeats_the_run_exactly()
    {
        var runs = PlayTwice(900, 1);

        Assert.All(runs, r => Assert.True(r.Code == 0, r.Error));
        Assert.Equal(runs[0].Record, runs[1].Record);
        Assert.Equal(TraceLines.Game(runs[0].Trace[^1]), TraceLines.Game(runs[1].Trace[^1]));
        // The start is at z 0.5; the nearest field begins at z 27, through its gate.
        var run = runs[0];
        Assert.True(Enumerable.Range(0, run.Trace.Length).Max(i => Pos(run.Line(i))[2]) > 25, run.Trace[^1]);
        Assert.True(Pos(run.Line(2))[2] > Pos(run.Line(0))[2] + 5, run.Trace[2]);
    }

    [Fact]
    public void From_a_new_save_five_minutes_of_play_earn_coins_while_the_spawners_refill_the_fields_and_a_seed_repeats_them()
    {
        var runs = PlayTwice(18000, 1);

        Assert.All(runs, r => Assert.True(r.Code == 0, r.Error));
        Assert.Equal(runs[0].Record, runs[1].Record);
        var run = runs[0];
        var lines = Enumerable.Range(0, run.Trace.Length).Select(run.Line).ToList();
        int Int(JsonElement line, string name) => line.GetProperty(name).GetInt32();

        // A new save starts with 200 coins; the stored record is what the run left behind. What was earned is
        // counted in coins, in what they bought (weapons, gates, upgrades) and in the details delivered to the finish object.
        var game = run.Game;
        var earned = game.GetProperty("Coins").GetProperty("Value").GetInt32() + Spent(game) + game.GetProperty("FinishDetails").GetProperty("Value").GetInt32();
        Assert.True(earned >= Int(lines[0], "coins") + 200, run.Trace[^1]);
        var driven = lines.Zip(lines.Skip(1), (a, b) => Vector(Pos(a)) - Vector(Pos(b))).Sum(d => d.Length());
        Assert.True(driven > 300, $"driven {driven}");
        // Loose details come and go again, more than once.
        var loose = lines.Select(l => Int(l, "loose")).ToList();
        Assert.True(Turns(loose, +1) >= 3, string.Join(",", loose));
        // Far more is smashed than the fields held at the start, yet they stay full: the spawners put every object back.
        var roots = lines.Select(l => Int(l, "roots")).ToList();
        // One more for a moment: a new object can stand while the last pieces of the one it replaces are still counted.
        Assert.All(roots, r => Assert.InRange(r, roots[0] - 1, roots[0] + 1));
    }

    static System.Numerics.Vector3 Vector(float[] p) => new(p[0], p[1], p[2]);

    // The coins a stored record shows spent: weapons owned, gates open, and upgrades bought at base price x (done + 1) each.
    static int Spent(JsonElement game)
    {
        static int[] Ints(JsonElement array) => [.. array.EnumerateArray().Select(e => e.GetInt32())];
        static int Upgrades(int cost, int from, int to) => Enumerable.Range(from, to - from).Sum(done => cost * (done + 1));
        var weapons = Wreckyard.Content.Level1.Plan.Prices.Weapons.Where((_, i) => i > 0 && Ints(game.GetProperty("WeaponsOwning"))[i] == 1).Sum();
        var gates = Wreckyard.Content.Level1.Plan.Gates.Where(g => Ints(game.GetProperty("GateOwning"))[g.Index] == 1).Sum(g => g.Price);
        var bag = Upgrades(Wreckyard.Content.TractorTemplate.BagUpgradeCost, 0, game.GetProperty("BagUpgrade").GetProperty("Value").GetInt32());
        var start = new GameData().WeaponUpgrades;
        var damage = Ints(game.GetProperty("WeaponUpgrades")).Select((done, w) => Upgrades(Wreckyard.Content.TractorTemplate.WeaponsUpgradeCost[w], start[w], done)).Sum();
        return weapons + gates + bag + damage;
    }

    // How often the series turns from going one way (+1 up, -1 down) to going the other, steady stretches aside.
    static int Turns(List<int> series, int from)
    {
        var turns = 0;
        var last = 0;
        for (var i = 1; i < series.Count; i++)
        {
            var way = Math.Sign(series[i] - series[i - 1]);
            if (way == 0) continue;
            if (last == from && way == -from) turns++;
            last = way;
        }
        return turns;
    }
}
