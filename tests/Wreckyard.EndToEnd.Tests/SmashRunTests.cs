/*
 * Checks Level_1's factory and weapons in two ways. Most tests go through Run, which plays an
 * input script in a temporary data folder and returns the exit code, error text, parsed trace and
 * stored save. The last test boots the world directly, since it inspects scene objects, components
 * and animation events that a trace does not show.
 */
using System.Text.Json;
using Wreckyard;
using Wreckyard.Content;
using Wreckyard.Engine;
using Wreckyard.Engine.Animation;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.Testing;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>The tractor's weapons and the factory in Level_1, as built and through the program.</summary>
public class SmashRunTests
{
    /// <summary>
    /// A null document leaves prefs.json out, so the run starts as a new player; otherwise the text
    /// becomes the save's "Data" string. The fixed seed keeps runs comparable, and extra options go
    /// at the end of the command line.
    /// </summary>
    static (int Code, string Error, List<JsonElement> Trace, string Stored) Run(string? document, string script, int frames, params string[] more)
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-smash-").FullName;
        try
        {
            if (document != null) File.WriteAllText(Path.Combine(dir, "prefs.json"), JsonSerializer.Serialize(new { Data = document }));
            var input = Path.Combine(dir, "input.txt");
            File.WriteAllText(input, script);
            var trace = Path.Combine(dir, "trace.jsonl");
            var error = new StringWriter();
            string[] args = ["--headless", "--frames", frames.ToString(), "--data-dir", dir, "--seed", "1", "--input", input, "--trace", trace, .. more];
            var code = CommandLine.Run(args, HeadlessRunner.Run, error);
            // Clone detaches each element from the JsonDocument that parsed it, so the caller can
            // keep the trace lines without holding on to the documents.
            var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
            return (code, error.ToString(), lines, File.ReadAllText(Path.Combine(dir, "prefs.json")));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Driving_onto_the_factory_pad_turns_the_bag_into_coins()
    {
        // From the start, straight at the pad in front of the factory's intake, then stop there.
        var (code, error, trace, _) = Run("{\"Game\":{\"Details\":{\"Value\":30}}}", "0 axis -0.93 0.37\n1.9 axis 0 0\n", 300);

        Assert.True(code == 0, error);
        // The first line is written at 1 s, while the tractor is still driving (the stick is
        // released at 1.9 s), so the bag is still full and the coins are the starting 200.
        Assert.Equal((30, 200), (trace[0].GetProperty("details").GetInt32(), trace[0].GetProperty("coins").GetInt32()));
        // Each detail brings one coin: 30 details turn 200 coins into 230 and leave the bag empty.
        Assert.Equal((0, 230), (trace[^1].GetProperty("details").GetInt32(), trace[^1].GetProperty("coins").GetInt32()));
    }

    [Theory]
    // Keys 3 then 5: the jackhammer, then the bulldozer's shovel with its big hopper, both marked owned.
    [InlineData(true, 4, 4000, "[1,0,1,0,1,0]")]
    // Without the option the keys are only keys.
    [InlineData(false, 0, 250, "[1,0,0,0,0,0]")]
    public void The_debug_keys_switch_the_weapon_and_mark_it_owned(bool debugKeys, int weapon, int capacity, string owning)
    {
        var (code, error, trace, stored) = Run(null, "1 key Digit3\n2 key Digit5\n", 200, debugKeys ? ["--debug-keys"] : []);

        Assert.True(code == 0, error);
        // The line for second 1 is written at the end of frame 60, and the key set for 1 s acts in
        // frame 61, so the starting weapon still shows even with the debug keys on.
        Assert.Equal(0, trace[0].GetProperty("weapon").GetInt32());
        // Weapons count from zero, so Digit5 selects weapon 4. Owning keeps both switches, indexes
        // 2 and 4, beside the first weapon.
        Assert.Equal((weapon, capacity), (trace[^1].GetProperty("weapon").GetInt32(), trace[^1].GetProperty("capacity").GetInt32()));
        // Parsed twice because "Data" holds the game document as a string inside the outer JSON.
        var game = JsonDocument.Parse(JsonDocument.Parse(stored).RootElement.GetProperty("Data").GetString()!).RootElement.GetProperty("Game");
        Assert.Equal(owning, game.GetProperty("WeaponsOwning").GetRawText());
    }

    [Fact]
    public void The_trace_counts_the_standing_objects_and_lists_the_rare_items()
    {
        // 70 frames give two lines, one at frame 60 and one at the end. The stick stays at zero,
        // so nothing is hit and no loose pieces or rare items may appear.
        var (_, _, trace, _) = Run(null, "0 axis 0 0\n", 70);

        Assert.All(trace, line =>
        {
            Assert.True(line.GetProperty("roots").GetInt32() > 0);
            Assert.Equal(0, line.GetProperty("loose").GetInt32());
            Assert.Equal("[0,0,0,0]", line.GetProperty("rare").GetRawText());
        });
    }

    [Fact]
    public void Level_1_has_an_owned_factory_with_its_zone_and_weapons_that_hit()
    {
        var services = ServiceSet.CreateForTests();
        var world = HeadlessRunner.Boot(services);
        world.RethrowErrors = true;
        // The scene is run for half a second before it is inspected, so the checks see the level
        // after its start-up code has run.
        world.Run(new FixedClock(HeadlessRunner.FrameTime), 30);
        var hub = GameC.Instance.GameScript;
        var player = hub.PlayerController;

        // Building 0, the factory; the others are for sale.
        var factory = hub.BuildingScript[0];
        Assert.NotNull(factory);
        Assert.True(factory.Object.ActiveInHierarchy);
        // Single with a condition fails on none as well as on two, so a duplicated factory zone is
        // caught too.
        var zone = Assert.Single(SceneObject.FindObjectsOfType<BuildBuilding>(), z => z.CurentType == BuildingType.Factory);
        Assert.Equal((0, BuildingType.Factory, "factory", "Zone"), (zone.index, zone.CurentType, zone.Object.Tag, world.Layers.LayerToName(zone.Object.Layer)));
        Assert.True(zone.GetComponent<Collider>()!.IsTrigger);
        // The pad lies within the reach of the unloading.
        Assert.True(System.Numerics.Vector3.Distance(zone.Transform.Position, factory.Transform.Position) < 3);

        Assert.All(player.weapon, c => Assert.NotNull(c.GetComponent<KrandelWeapon>()));
        Assert.NotNull(player.lopata.GetComponentInChildren<Weapon>(true));
        Assert.NotNull(player.shnek.GetComponentInChildren<Weapon>(true));
        Assert.Equal(4, player.WeaponObjectGold.Length);
        Assert.NotEmpty(player.WeaponObject[2].GetComponentsInChildren<Wreckyard.Engine.Particles.ParticleSystem>(true));

        // The swing: the window opens as the blow lands, closes, then a new swing is allowed at its end.
        var swing = player.anim.Controller!.FindState("Swing")!.Clip!;
        // The comparison is by order: particles start after the hit window opens and stop after it
        // closes, and AllowPunch has to be last.
        Assert.Equal(["ActivateTor", "PunchParticlePlay", "DeActivateTor", "PunchParticleStop", "AllowPunch"], swing.Events.Select(e => e.FunctionName));
        Assert.Equal(swing.Length, swing.Events[^1].Time);
        Assert.Equal(0, world.ErrorCount);
    }
}
