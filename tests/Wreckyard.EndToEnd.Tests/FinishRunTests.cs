using System.Text.Json;
using Wreckyard;
using Wreckyard.Content;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>The program playing Level_1 to its end headless: the shop, the finish object, its button and the next level.</summary>
public class FinishRunTests
{
    [Fact]
    public void Autoplay_from_a_new_save_buys_a_weapon_and_a_bag_upgrade_takes_a_boost_fills_the_windmill_and_goes_on_to_level_2_within_ten_minutes()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-finish-").FullName;
        try
        {
            var trace = Path.Combine(dir, "trace.jsonl");
            var error = new StringWriter();
            // Ten minutes of game time; the first frames of the fifteen minutes a level may take (a seeded run repeats exactly).
            var code = CommandLine.Run(["--headless", "--autoplay", "--frames", "36000", "--seed", "1", "--data-dir", dir, "--trace", trace], HeadlessRunner.Run, error);
            Assert.True(code == 0, error.ToString());

            var game = JsonDocument.Parse(JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json"))).RootElement.GetProperty("Data").GetString()!).RootElement.GetProperty("Game");
            Assert.Equal(2, game.GetProperty("Level").GetProperty("Value").GetInt32());
            Assert.Equal(1, game.GetProperty("WeaponsOwning")[1].GetInt32());

            var reports = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            string Of(JsonElement r, string name) => r.TryGetProperty(name, out var p) ? p.GetString()! : "";
            var won = reports.FindIndex(r => Of(r, "event") == "level_finished" && Of(r, "level_id") == "1_1" && Of(r, "result") == "win");
            Assert.True(won >= 0, "no win of level 1");
            Assert.Contains(reports.Skip(won), r => Of(r, "event") == "level_start" && Of(r, "level_id") == "2_1");
            Assert.Contains(reports, r => Of(r, "event") == "unlock" && Of(r, "content_id") == "Tor");
            // The first bag upgrade, bought in the skill shop for coins on the way.
            var upgrade = reports.FindIndex(r => Of(r, "event") == "upgrade" && Of(r, "content_id") == "Bag" && Of(r, "condition") == "buy" && r.GetProperty("level").GetInt32() == 1);
            Assert.InRange(upgrade, 0, won);
            // A boost offered, its advertisement asked for and granted, all before the win.
            string[] boosts = ["OneShot", "BagX2", "Speed"];
            var granted = reports.FindIndex(r => Of(r, "event") == "reward_granted" && boosts.Contains(Of(r, "reward_type")));
            Assert.InRange(granted, 0, won);
            var type = Of(reports[granted], "reward_type");
            Assert.Contains(reports.Take(granted), r => Of(r, "event") == "ad_offer" && Of(r, "reward_type") == type);
            Assert.Contains(reports.Take(granted), r => Of(r, "event") == "rewarded" && Of(r, "reward_type") == type);

            // The windmill fills while level 1 lasts, never going back, and starts afresh with level 2.
            var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            var level1 = lines.TakeWhile(l => l.GetProperty("level").GetInt32() == 1).Select(l => l.GetProperty("finish").GetInt32()).ToList();
            Assert.Equal(level1.Order(), level1);
            Assert.True(level1[^1] > Level1.Plan.Prices.DetailCost * 0.95, string.Join(",", level1.Distinct()));
            Assert.True(level1.Distinct().Count() > 3, string.Join(",", level1.Distinct()));
            Assert.Equal(0, lines.First(l => l.GetProperty("level").GetInt32() == 2).GetProperty("finish").GetInt32());
            Assert.Equal(lines[^1].GetProperty("finish").GetInt32(), game.GetProperty("FinishDetails").GetProperty("Value").GetInt32());
            Assert.Contains(lines.TakeWhile(l => l.GetProperty("level").GetInt32() == 1), l => l.GetProperty("boost").GetArrayLength() > 0);
            var bagUpgrades = lines.TakeWhile(l => l.GetProperty("level").GetInt32() == 1).Max(l => l.GetProperty("bagUpgrade").GetInt32());
            Assert.True(bagUpgrades >= 1, $"bag upgrades {bagUpgrades}");
            Assert.Equal(250 + 50 * bagUpgrades, lines.Last(l => l.GetProperty("level").GetInt32() == 1).GetProperty("maxDetails").GetInt32());
        }
        finally { Directory.Delete(dir, true); }
    }
}
