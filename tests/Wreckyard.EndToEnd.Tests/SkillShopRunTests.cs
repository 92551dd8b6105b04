using System.Text.Json;
using Wreckyard;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>Level_1's skill shop, headless: driven into, its buttons pressed on the screen as a player would.</summary>
public class SkillShopRunTests
{
    [Fact]
    public void The_owned_skill_shop_opens_in_its_zone_and_its_buy_buttons_add_their_values()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-skills-").FullName;
        try
        {
            var game = "{\"Game\":{\"Coins\":{\"Value\":1500},\"OwningBuildings\":[1,0,1,0,0,0,0,0,0,0]}}";
            File.WriteAllText(Path.Combine(dir, "prefs.json"), JsonSerializer.Serialize(new Dictionary<string, string> { ["Data"] = game }));
            // Into the zone south-east of the start; then the bag's buy button, the damage's, and the bag's advertisement.
            var script = Path.Combine(dir, "skills.txt");
            File.WriteAllText(script, "0.3 axis 0.9 -0.55\n2.1 axis 0 0\n3 click 525 790\n3.5 click 1125 790\n4 click 795 790\n");
            var trace = Path.Combine(dir, "trace.jsonl");
            var error = new StringWriter();
            var code = CommandLine.Run(["--headless", "--frames", "300", "--data-dir", dir, "--seed", "1", "--input", script, "--trace", trace], HeadlessRunner.Run, error);
            Assert.True(code == 0, error.ToString());

            var last = JsonDocument.Parse(File.ReadAllLines(trace)[^1]).RootElement;
            // 100 for the bag, 100 for the hammer; the advertisement grants 50 more.
            Assert.Equal(1300, last.GetProperty("coins").GetInt32());
            Assert.Equal((350, 2), (last.GetProperty("maxDetails").GetInt32(), last.GetProperty("bagUpgrade").GetInt32()));
            Assert.Equal(25, last.GetProperty("damage")[0].GetDouble());
            Assert.Equal(350, last.GetProperty("capacity").GetInt32());

            var reports = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement)
                .Where(r => r.GetProperty("event").GetString() == "upgrade")
                .Select(r => $"{r.GetProperty("content_id").GetString()} {r.GetProperty("level").GetInt32()} {r.GetProperty("condition").GetString()}");
            Assert.Equal(["Bag 1 buy", "Hummer 0 buy", "Bag 2 ad_watch"], reports);
        }
        finally { Directory.Delete(dir, true); }
    }
}
