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
        Assert.Equal(runs[0].Trace, runs[1].Trace);
        Assert.Equal(runs[0].Record, runs[1].Record);
        // The start is at z 0.5; the nearest field begins at z 27, through its gate.
        var run = runs[0];
        Assert.True(Pos(run.Line(run.Trace.Length - 1))[2] > 25, run.Trace[^1]);
        Assert.True(Pos(run.Line(2))[2] > Pos(run.Line(0))[2] + 5, run.Trace[2]);
    }
}
