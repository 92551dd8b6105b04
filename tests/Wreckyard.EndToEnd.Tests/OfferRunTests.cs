/*
 * Plays five seconds of the level through CommandLine.Run from a timed input script, then judges
 * the run by its exit code and the trace and analytics files it wrote. The script has to bring
 * each offer up before the click that takes it.
 */
using System.Text.Json;
using Wreckyard;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>Level_1's offers, headless: brought by the debug keys, their buttons pressed on the screen as a player would.</summary>
public class OfferRunTests
{
    [Fact]
    public void A_boost_offer_taken_runs_its_boost_and_an_extra_money_pickup_pays_a_tenth_of_the_bag()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-offers-").FullName;
        try
        {
            // The one-shot offer and its button; then a pickup ahead, driven into, and its take button.
            var script = Path.Combine(dir, "offers.txt");
            // The clicks are fixed pixel positions, so moving either button means changing them
            // here. The boost is called up at 0.5 s and taken at 1 s; the pickup comes at 2.5 s,
            // is reached by half a second of driving and is taken at 4 s.
            File.WriteAllText(script, "0.5 key O\n1 click 1590 543\n2.5 key M\n2.7 axis 0.34 0.94\n3.2 axis 0 0\n4 click 760 885\n");
            var trace = Path.Combine(dir, "trace.jsonl");
            var error = new StringWriter();
            var code = CommandLine.Run(["--headless", "--frames", "300", "--data-dir", dir, "--seed", "1", "--debug-keys", "--input", script, "--trace", trace],
                HeadlessRunner.Run, error);
            Assert.True(code == 0, error.ToString());

            var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            Assert.Equal(["OneShot"], lines[1].GetProperty("boost").EnumerateArray().Select(e => e.GetString()));
            Assert.Equal(10010, lines[1].GetProperty("damage")[0].GetDouble());
            // The bag's share is cut to whole coins and added to 200: a share of 0.1 gives 25, so
            // 225.
            Assert.Equal(200 + (int)(250 * Wreckyard.Content.Templates.MoneyBag.DroppedBagShare), lines[^1].GetProperty("coins").GetInt32());

            var ads = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement)
                .Where(r => r.GetProperty("event").GetString() is "ad_offer" or "rewarded" or "reward_granted")
                .Select(r => $"{r.GetProperty("event").GetString()} {r.GetProperty("reward_type").GetString()}");
            Assert.Equal(["ad_offer OneShot", "rewarded OneShot", "reward_granted OneShot", "ad_offer coins_1"], ads);
        }
        finally { Directory.Delete(dir, true); }
    }
}
