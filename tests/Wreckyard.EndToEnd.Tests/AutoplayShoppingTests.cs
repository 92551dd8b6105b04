using System.Text.Json;
using Wreckyard;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>The program playing itself headless from a new save: what it buys on the way, read through its trace and stored record.</summary>
public class AutoplayShoppingTests
{
    [Fact]
    public void Within_six_minutes_it_buys_base_buildings_and_opens_a_gate_through_their_panels()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-shopping-").FullName;
        try
        {
            var trace = Path.Combine(dir, "trace.jsonl");
            var error = new StringWriter();
            var code = CommandLine.Run(["--headless", "--autoplay", "--frames", "21600", "--seed", "1", "--data-dir", dir, "--trace", trace], HeadlessRunner.Run, error);
            Assert.True(code == 0, error.ToString());

            var all = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            // Level_1 may end within the six minutes; the next level's base starts afresh.
            var lines = all.TakeWhile(l => l.GetProperty("level").GetInt32() == 1).ToList();
            int Owned(JsonElement l) => l.GetProperty("owned").EnumerateArray().Count(e => e.GetInt32() == 1);
            int Gates(JsonElement l) => l.GetProperty("gates").GetInt32();
            Assert.Equal(1, Owned(lines[0]));
            Assert.True(Owned(lines[^1]) >= 2, $"owned {Owned(lines[^1])}");
            Assert.True(Gates(lines[^1]) >= 1, $"gates {Gates(lines[^1])}");
            // Neither goes back within the level, and a gate is paid in coins.
            Assert.All(lines.Zip(lines.Skip(1)), p => Assert.True(Owned(p.Second) >= Owned(p.First) && Gates(p.Second) >= Gates(p.First)));
            var opened = lines.FindIndex(l => Gates(l) == 1);
            Assert.True(lines[opened].GetProperty("coins").GetInt32() < lines[opened - 1].GetProperty("coins").GetInt32());

            var stored = JsonDocument.Parse(JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json"))).RootElement.GetProperty("Data").GetString()!).RootElement;
            Assert.Equal(Gates(all[^1]), stored.GetProperty("Game").GetProperty("GateOwning").EnumerateArray().Count(e => e.GetInt32() == 1));
        }
        finally { Directory.Delete(dir, true); }
    }
}
