/*
 * Checks the first level headless in two ways. Some tests boot a world in process, set the
 * scripted stick or the tractor's position, advance a FixedClock by whole frames and read the live
 * objects; the others go through CommandLine.Run and read the analytics, save and trace files left
 * in a temporary folder. In process, the game reacts to a new input or position only while
 * world.Run steps frames, so each change is followed by a run before anything is asserted.
 */
using System.Text.Json;
using Wreckyard;
using Wreckyard.Content;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;
using Wreckyard.Engine.Testing;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>The first real level, headless: what the tractor and the hub are made of, and driving it through the program.</summary>
public class LevelOneTests
{
    /// <summary>
    /// RethrowErrors is set after Boot, so it covers the frames run here and later, where an error
    /// then ends the test with its own exception.
    /// </summary>
    static (World World, ServiceSet Services) Started(int frames = 30)
    {
        var services = ServiceSet.CreateForTests();
        var world = HeadlessRunner.Boot(services);
        world.RethrowErrors = true;
        world.Run(new FixedClock(HeadlessRunner.FrameTime), frames);
        return (world, services);
    }

    [Fact]
    public void The_tractor_is_built_as_the_controller_expects_and_starts_on_the_ground()
    {
        var (world, services) = Started();
        var hub = GameC.Instance.GameScript;
        var player = hub.PlayerController;
        var root = player.Transform;

        // Child order is part of what is checked: Body has to be the first child and the tractor
        // the second, with the body shown and the tractor hidden at the start.
        Assert.Equal("Body", root.GetChild(0).Object.Name);
        Assert.True(player.body.ActiveSelf);
        Assert.Same(root.GetChild(1).Object, player.tractor);
        Assert.False(player.tractor.ActiveSelf);
        Assert.Equal(["Hummer", "Tor", "JackHammer", "Flanethrower"], player.WeaponObject.Select(w => w.Name));
        // The saved weapon of a new save, the hammer, is the one shown and hitting.
        Assert.Equal([true, false, false, false], player.WeaponObject.Select(w => w.ActiveSelf));
        Assert.NotNull(player.lightFire);
        Assert.Equal(6, player.weapon.Length);
        // This array has six entries against the four weapon objects above, so the two do not pair
        // up by index throughout. At the start only the first is on the Weapon layer.
        Assert.Equal(["Weapon", "Nothing", "Nothing", "Nothing", "Nothing", "Nothing"], player.weapon.Select(c => world.Layers.LayerToName(c.Object.Layer)));
        Assert.True(player.lopata.Transform.IsChildOf(player.tractor.Transform));
        Assert.True(player.shnek.Transform.IsChildOf(player.tractor.Transform));
        Assert.NotEmpty(player.bodyBagObjects);
        Assert.NotEmpty(player.tractorBagObjects);
        Assert.Equal(2, player.playerBody.turnWheels.Count);
        Assert.Equal(4, player.playerBody.wheels.Count);

        // Assert.Single returns the one match and fails on none or two, so a second collider
        // tagged player under the root, even a hidden one, breaks this.
        var magnet = Assert.Single(root.Object.GetComponentsInChildren<Collider>(true), c => c.Object.Tag == "player");
        Assert.True(magnet.IsTrigger);
        Assert.Equal("MagnetChecker", world.Layers.LayerToName(magnet.Object.Layer));

        // On the ground: dynamic, no complaint in the log, and the arrow's factory is the base's.
        Assert.False(player.rb.IsKinematic);
        Assert.Empty(((MemoryLog)services.Log).Errors);
        Assert.Equal("Factory", Assert.Single(player.factorys).Object.Name);
        Assert.Same(hub.Joystick, player.joystick);
        Assert.Equal(6, hub.weaponsCost.Length);
        Assert.Equal(0, world.ErrorCount);
    }

    [Fact]
    public void The_ground_ends_at_the_edge_of_the_island()
    {
        var (world, _) = Started();
        var ground = world.Layers.GetMask("Ground");
        // The ray starts at y = 0.6 and is 2 long, so it finds ground down to y = -1.4, and the
        // mask keeps other layers from counting. The probes bracket the edge: z = 89 is land and
        // 91 is not, x = 51 is land and 53 is not.
        bool GroundAt(float x, float z) => Physics.Raycast(new System.Numerics.Vector3(x, 0.6f, z), -System.Numerics.Vector3.UnitY, 2, ground);
        Assert.True(GroundAt(0, 0));
        Assert.True(GroundAt(51, 89));
        Assert.False(GroundAt(53, 30));
        Assert.False(GroundAt(0, -27));
        Assert.False(GroundAt(0, 91));
    }

    [Fact]
    public void A_run_of_over_a_minute_from_a_new_save_reports_the_next_pseudo_level()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-level1-").FullName;
        try
        {
            // At sixty frames a second, 4000 frames are about 67 seconds of play, here without an
            // input script.
            var code = CommandLine.Run(["--headless", "--frames", "4000", "--data-dir", dir, "--seed", "5"], HeadlessRunner.Run, TextWriter.Null);
            Assert.Equal(0, code);
            var reports = File.ReadAllLines(Path.Combine(dir, "analytics.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            var finished = Assert.Single(reports, r => r.GetProperty("event").GetString() == "level_finished");
            Assert.Equal("1", finished.GetProperty("level_id").GetString());
            Assert.Equal("", finished.GetProperty("game_type").GetString());
            var starts = reports.Where(r => r.GetProperty("event").GetString() == "level_start").ToList();
            // Comparing the whole sequence fixes both order and number: a third level start would
            // fail too.
            Assert.Equal(["1_1", "2"], starts.Select(s => s.GetProperty("level_id").GetString()));
            Assert.Equal("", starts[1].GetProperty("game_type").GetString());

            var prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json"))).RootElement;
            // Data is a string that itself holds JSON. GetString undoes the escaping, and the
            // counter is then looked for as plain text, so the match depends on the exact spacing
            // too.
            Assert.Contains("\"Incrementations\":{\"Value\":1}", prefs.GetProperty("Data").GetString());
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Holding_the_stick_up_drives_north_at_speed_and_letting_go_stops_at_once()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-level1-").FullName;
        try
        {
            var script = Path.Combine(dir, "drive.txt");
            // Each line holds a time in seconds, a command and its values. The axis keeps its
            // value until the next line, so the stick is up from 1 s to 3 s; the 250 frames below
            // last just over 4 s, enough for the four trace lines read.
            File.WriteAllText(script, "# from rest, two seconds north, then let go\n1 axis 0 1\n3 axis 0 0\n");
            var trace = Path.Combine(dir, "trace.jsonl");
            var code = CommandLine.Run(["--headless", "--frames", "250", "--data-dir", dir, "--seed", "5", "--input", script, "--trace", trace],
                HeadlessRunner.Run, TextWriter.Null);
            Assert.Equal(0, code);
            var lines = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement).ToList();
            double[] Pos(int second) => [.. lines[second - 1].GetProperty("pos").EnumerateArray().Select(v => v.GetDouble())];
            double Yaw(int second) => lines[second - 1].GetProperty("yaw").GetDouble();

            var speed = lines[0].GetProperty("speed").GetDouble();
            Assert.Equal(Level1.Plan.StartYaw, Yaw(1), 1);
            var (before, after, later) = (Pos(1), Pos(3), Pos(4));
            // Two seconds at full speed, give or take 15 percent: a speed of 10 has to cover 17 to
            // 23 units.
            Assert.InRange(after[2] - before[2], speed * 2 * 0.85, speed * 2 * 1.15);
            Assert.InRange(Math.Abs(after[0] - before[0]), 0, 0.05);
            // Yaw wraps at 360, so the distance from north is taken both ways round: 359.8 counts
            // as 0.2 off.
            Assert.True(Math.Min(Yaw(3), 360 - Yaw(3)) < 0.5, $"yaw {Yaw(3)}");
            // Let go at 3 s: at most one frame's travel afterwards.
            Assert.InRange(later[2] - after[2], 0, speed / 60);
        }
        finally { Directory.Delete(dir, true); }
    }

    // The driving and the follow camera run on frame time and fixed steps: a fast display drives the same.
    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    public void Two_seconds_of_stick_cover_the_same_ground_and_the_camera_catches_up_at_any_frame_rate(int fps)
    {
        var services = ServiceSet.CreateForTests();
        var world = HeadlessRunner.Boot(services);
        world.RethrowErrors = true;
        // The frame counts below are multiples of fps, so both cases last equally long: the
        // two-second drive is 120 frames at 60 and 288 at 144.
        var clock = new FixedClock(1f / fps);
        world.Run(clock, fps);
        var player = GameC.Instance.GameScript.PlayerController;
        var camera = SceneObject.FindObjectOfType<CameraScript>()!;
        var start = player.Transform.Position;
        var offset = camera.Transform.Position - start;

        var stick = (ScriptedInput)services.InputSource;
        stick.SetAxes(0, 1);
        world.Run(clock, 2 * fps);
        var driven = player.Transform.Position - start;
        stick.SetAxes(0, 0);
        // A second with the stick released gives the camera time to catch up before its lag is
        // measured against the offset it had at rest.
        world.Run(clock, fps);

        Assert.InRange(driven.Z, player.speed * 2 * 0.95f, player.speed * 2 * 1.02f);
        Assert.InRange(MathF.Abs(driven.X), 0, 0.01f);
        var lag = camera.Transform.Position - player.Transform.Position - offset;
        Assert.InRange(lag.Length(), 0, 0.05f);
    }

    // Through the level's own wiring: the flag's zone meets the tractor, the button is a real click away.
    [Fact]
    public void Finding_the_flag_unlocks_the_teleport_to_the_base_and_its_pad_brings_the_tractor_back()
    {
        var (world, services) = Started(60);
        var hub = GameC.Instance.GameScript;
        var player = hub.PlayerController.Transform;
        var clock = new FixedClock(HeadlessRunner.FrameTime);
        // This spot is 3.5 units from the flag and must not trigger it, which puts a limit on the
        // size of the zone.
        var nearFlag = Level1.Plan.FlagAt + new System.Numerics.Vector3(0, 0, 3.5f);

        player.Position = nearFlag;
        world.Run(clock, 2);
        Assert.False(SLS.Data.Game.Flag.Value);
        player.Position = Level1.Plan.FlagAt;
        world.Run(clock, 3);
        Assert.True(SLS.Data.Game.Flag.Value);
        Assert.True(hub.FlagPanel.ActiveSelf);
        Assert.Null(SceneObject.FindObjectOfType<FlagPickUp>());

        var presentation = Presentation.Of(world);
        // First throws if the button is not among the collected elements, so this also shows that
        // it is up. The click goes through the pointer input instead of calling Teleport directly.
        var button = presentation.Ui.Collect(presentation).First(e => e.Owner.Object.Name == "TeleportButton");
        ((ScriptedInput)services.InputSource).Click(button.Screen.Center);
        world.Run(clock, 3);
        var teleport = SceneObject.FindObjectOfType<Teleport>()!;
        // Resting on the ground settles it a few millimetres in.
        void At(System.Numerics.Vector3 spot) => Assert.True(System.Numerics.Vector3.Distance(spot, player.Position) < 0.01f, $"{player.Position}");
        At(Level1.Plan.BaseSpot);
        Assert.True(teleport.portal.ActiveSelf);
        Assert.False(teleport.icon.ActiveSelf);

        // One unit from the pad's centre has to be near enough to set off the trip back to the
        // flag.
        player.Position = Level1.Plan.PadAt + new System.Numerics.Vector3(0, 0, 1);
        world.Run(clock, 2);
        At(Level1.Plan.FlagAt);
        Assert.True(teleport.icon.ActiveSelf);
        Assert.Equal(0, world.ErrorCount);
    }

    // The south cliff behind the base: the nose passes the edge, the ray misses, the tractor waits there
    // without falling, and turning back finds the ground again.
    [Fact]
    public void Driving_off_the_island_stops_at_the_edge_and_turning_back_drives_on()
    {
        var (world, services) = Started(60);
        var player = GameC.Instance.GameScript.PlayerController;
        var clock = new FixedClock(HeadlessRunner.FrameTime);
        // There is ground at z = 0 but none at -27, as the island test shows, so a drive south
        // from -19 has to end before -27.
        player.Transform.Position = new System.Numerics.Vector3(0, 0, -19);
        world.Run(clock, 2);
        var stick = (ScriptedInput)services.InputSource;

        stick.SetAxes(0, -1);
        world.Run(clock, 180);
        var stopped = player.Transform.Position;
        // Kinematic marks the waiting state: the body is held instead of falling, which the height
        // near zero confirms. It has to be dynamic again once the tractor has ground under it.
        Assert.True(player.rb.IsKinematic);
        Assert.InRange(stopped.Z, -26f, -24f);
        Assert.InRange(stopped.Y, -0.05f, 0.05f);

        stick.SetAxes(0, 1);
        world.Run(clock, 60);
        Assert.False(player.rb.IsKinematic);
        Assert.True(player.Transform.Position.Z > stopped.Z + 3, $"at {player.Transform.Position}");
        Assert.Equal(0, world.ErrorCount);
    }
}
