/*
 * Starts the program on a stored player's record and checks what a short headless run writes back.
 * The record is a JSON document kept as a string under "Data" in prefs.json, and the test compares
 * that string character by character, so member order and number format count too. Two values are
 * expected to change, the level and the tutorial step; the analytics must then show a single start
 * of the corrected level.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Wreckyard;

namespace Wreckyard.EndToEnd.Tests;

public class SaveAcrossRunTests
{
    // A player's record with a few values off their defaults, and a level 0 that start-up corrects.
    const string Stored =
        "{\"Game\":{\"Level\":{\"Value\":0},\"Details\":{\"Value\":12},\"Coins\":{\"Value\":350},\"Weapon\":{\"Value\":1}," +
        "\"MaxDetails\":{\"Value\":250},\"BagUpgrade\":{\"Value\":2},\"CurentTutorial\":{\"Value\":3},\"FinishDetails\":{\"Value\":40}," +
        "\"Incrementations\":{\"Value\":0},\"Tutorial\":{\"Value\":true},\"Flag\":{\"Value\":false},\"First\":{\"Value\":false}," +
        "\"FlagPosition\":{\"Value\":{\"x\":1.5,\"y\":0.0,\"z\":-2.25}},\"WeaponsOwning\":[1,1,0,0,0,0]," +
        "\"WeaponDamage\":[10.0,55.5,30.0,40.0,150.0,300.0],\"WeaponUpgrades\":[1,0,0,0,3,0]," +
        "\"GateOwning\":[1,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0,0],\"Items\":[0,2,0,0]," +
        "\"OwningBuildings\":[1,1,0,0,0,0,0,0,0,0]},\"Settings\":{\"SoundEnabled\":{\"Value\":true},\"VibrationEnabled\":{\"Value\":false}}}";

    [Fact]
    public void A_headless_run_corrects_level_0_marks_the_tutorial_done_and_keeps_the_rest_in_the_exact_form()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-save-").FullName;
        try
        {
            File.WriteAllText(Path.Combine(dir, "prefs.json"), new JsonObject { ["Data"] = Stored }.ToJsonString());
            // 300 frames are five seconds without any input, so coins, details and upgrades have
            // no reason to move from their stored values.
            var code = CommandLine.Run(["--headless", "--frames", "300", "--data-dir", dir], HeadlessRunner.Run, TextWriter.Null);
            Assert.Equal(0, code);

            var prefs = JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")))!;
            // The level hub's start marks the tutorial done (10).
            var expected = Stored.Replace("\"Level\":{\"Value\":0}", "\"Level\":{\"Value\":1}")
                .Replace("\"CurentTutorial\":{\"Value\":3}", "\"CurentTutorial\":{\"Value\":10}");
            // GetValue undoes the escaping of the outer file, so the comparison is on the inner
            // document alone, where a number such as 10.0 must not come back as 10.
            Assert.Equal(expected, prefs["Data"]!.GetValue<string>());

            var starts = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl"))
                .Select(l => JsonDocument.Parse(l).RootElement)
                .Where(e => e.GetProperty("event").GetString() == "level_start")
                .ToList();
            var first = Assert.Single(starts);
            Assert.Equal("1_1", first.GetProperty("level_id").GetString());
            Assert.Equal("Idler", first.GetProperty("game_type").GetString());
        }
        finally { Directory.Delete(dir, true); }
    }
}
