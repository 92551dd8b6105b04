/*
 * Checks the program from its command line inwards: exit codes, the one-line messages for bad
 * arguments and unusable folders, and what is left on disk after a failed save or load. The
 * private Run helper calls CommandLine inside the test process with a headless runner and captures
 * the error text. WindowedRun serves the tests that need the display withheld or standard output
 * captured: its Run gives one text, its RunApart keeps standard output and standard error
 * separate. Tests that need files build them in a temporary folder and delete it in a finally
 * block, so a failed check leaves nothing behind.
 */
using Wreckyard;
using Wreckyard.Engine.Services;

namespace Wreckyard.EndToEnd.Tests;

public class HeadlessProgramTests
{
    /// <summary>
    /// Returns the exit code with everything written to the error writer, so that a test can check
    /// both from one call.
    /// </summary>
    static (int code, string error) Run(params string[] args)
    {
        var error = new StringWriter();
        // A row that should fail but runs must not write into the real data folder.
        if (!args.Contains("--data-dir")) args = [.. args, "--data-dir", Path.Combine(Path.GetTempPath(), "wreckyard-e2e", Guid.NewGuid().ToString("N"))];
        // HeadlessRunner.Run is the runner even for rows without --headless, so a bad window
        // option that slipped through would start a headless game and not open a window.
        var code = CommandLine.Run(args, HeadlessRunner.Run, error);
        return (code, error.ToString());
    }

    [Fact]
    public void A_headless_run_exits_zero_and_writes_its_log()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-e2e-").FullName;
        try
        {
            var (code, _) = Run("--headless", "--frames", "300", "--data-dir", dir, "--seed", "7");
            Assert.Equal(0, code);
            var log = File.ReadAllText(Path.Combine(dir, "game.log"));
            // The seed in the log shows that --seed reached the run, and the log's place in dir
            // shows that --data-dir did.
            Assert.Contains("random seed 7", log);
            Assert.Contains("after 300 frames, 0 errors, 0 saves failed, 0 outputs failed", log);
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// In each row the expected piece of the message comes first and the command line after it. The
    /// number rows probe the edges of each range: 99999999999 is all digits but overflows an int,
    /// so it has to be refused with the same message as 'abc'.
    /// </summary>
    [Theory]
    [InlineData("--frames wants a whole number from 0 to 2147483647, not '-1'", "--headless", "--frames", "-1")]
    [InlineData("--frames wants a whole number from 0 to 2147483647, not 'abc'", "--headless", "--frames", "abc")]
    [InlineData("--frames wants a whole number from 0 to 2147483647, not '99999999999'", "--headless", "--frames", "99999999999")]
    [InlineData("--seed wants a whole number from -2147483648 to 2147483647, not '1.5'", "--headless", "--seed", "1.5")]
    [InlineData("--screenshot-frame wants a whole number from 1 to 2147483647, not '0'", "--screenshot-frame", "0")]
    [InlineData("no option '--bogus'.", "--headless", "--bogus")]
    [InlineData("no option '--widnow'; did you mean --window?", "--widnow", "800x600")]
    [InlineData("no option '--hedless'; did you mean --headless?", "--hedless", "--frames", "5")]
    [InlineData("unexpected argument 'extra'.", "--headless", "extra")]
    [InlineData("--trace wants a file name.", "--headless", "--trace", "")]
    [InlineData("--record wants a file name.", "--headless", "--record", " ")]
    [InlineData("--input wants a file name.", "--headless", "--input", "")]
    [InlineData("--replay wants a file name.", "--headless", "--replay", "")]
    [InlineData("--screenshot wants a file name.", "--screenshot", "")]
    [InlineData("--input /nonexistent-wreckyard/x: there is no such file.", "--headless", "--input", "/nonexistent-wreckyard/x")]
    [InlineData("--trace /nonexistent-wreckyard/t.jsonl: there is no folder /nonexistent-wreckyard.", "--headless", "--trace", "/nonexistent-wreckyard/t.jsonl")]
    [InlineData("--window wants WxH", "--window", "12")]
    [InlineData("each side from 64 to 16384 pixels, not '99999x99999'", "--window", "99999x99999")]
    [InlineData("--gallery has no scene 'nope'", "--headless", "--gallery", "nope")]
    [InlineData("--screenshot needs a window; it cannot be used with --headless", "--headless", "--screenshot", "shot.png")]
    [InlineData("--stats measures a window's frames; it cannot be used with --headless.", "--headless", "--stats")]
    [InlineData("--uncapped lifts the window's frame-rate cap; it cannot be used with --headless.", "--headless", "--uncapped", "--frames", "5")]
    [InlineData("--frames 10 ends the run before --screenshot-frame 20", "--screenshot", "shot.png", "--frames", "10", "--screenshot-frame", "20")]
    [InlineData("--frames 0 draws no frame for --screenshot", "--screenshot", "shot.png", "--frames", "0")]
    [InlineData("--render-scale wants a fraction of the window from 0.25 to 1 such as 0.75 or 2/3, not '0.1'", "--render-scale", "0.1")]
    [InlineData("--render-scale wants a fraction of the window from 0.25 to 1 such as 0.75 or 2/3, not '2/0'", "--render-scale", "2/0")]
    [InlineData("--antialias wants on or off, not 'maybe'", "--antialias", "maybe")]
    [InlineData("--decline-offers tells the autoplay player what to do; give it with --autoplay.", "--headless", "--decline-offers", "--frames", "5")]
    public void Bad_arguments_fail_with_one_clear_line_that_points_to_help(string message, params string[] args)
    {
        var (code, error) = Run(args);
        Assert.NotEqual(0, code);
        // TrimEnd takes off the final newline first; otherwise the split would yield an empty
        // second entry and Single would fail on a correct message.
        var line = Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Contains(message, line);
        Assert.Contains("--help", line);
        // A "System." in the text would be the type name of an exception that had leaked into the
        // message.
        Assert.DoesNotContain("System.", line);
    }

    // D is a data folder holding a save; every row must leave it as it was, in one line and exit 1.
    [Theory]
    [InlineData("--trace {D}/prefs.json is one of the data folder's own files", "--trace", "{D}/prefs.json")]
    [InlineData("--record {D}/sub/../prefs.json is one of the data folder's own files", "--record", "{D}/sub/../prefs.json")]
    [InlineData("--trace {D}/./PREFS.json.bak is one of the data folder's own files", "--trace", "{D}/./PREFS.json.bak")]
    [InlineData("--trace {D}/game.previous.log is one of", "--trace", "{D}/game.previous.log")]
    [InlineData("--record {D}/analytics.jsonl is one of", "--record", "{D}/analytics.jsonl")]
    [InlineData("--trace {D}/wreckyard.lock is one of", "--trace", "{D}/wreckyard.lock")]
    [InlineData("--trace {L}/prefs.json is one of the data folder's own files", "--trace", "{L}/prefs.json")]
    [InlineData("--trace {T}/save-link is one of the data folder's own files", "--trace", "{T}/save-link")]
    [InlineData("--record {D}/recordings/recording-1.wyrec is in the data folder's recordings", "--record", "{D}/recordings/recording-1.wyrec")]
    [InlineData("--trace {T}/script.txt is the file --input reads", "--input", "{T}/script.txt", "--trace", "{T}/script.txt")]
    [InlineData("--record {T}/../{t}/script.txt is the file --input reads", "--input", "{T}/script.txt", "--record", "{T}/../{t}/script.txt")]
    [InlineData("--trace and --record both name {T}/out", "--trace", "{T}/out", "--record", "{T}/out")]
    [InlineData("--trace {T} is a folder; give a file name.", "--trace", "{T}")]
    [InlineData("--input {T} is a folder; give a file name.", "--input", "{T}")]
    public void An_output_never_names_the_data_folders_own_files_nor_the_input_being_read(string message, params string[] args)
    {
        // The rows cannot know the temporary folder's name, so they use marks: {T} is this folder,
        // {D} the data folder in it, {L} a link to the data folder and {t} the bare name of this
        // folder.
        var top = Directory.CreateTempSubdirectory("wreckyard-paths-").FullName;
        try
        {
            var data = Path.Combine(top, "data");
            Directory.CreateDirectory(Path.Combine(data, "sub"));
            Directory.CreateDirectory(Path.Combine(data, "recordings"));
            // Kept as a constant because the same text is compared with the file after the run, to
            // show that the refused output did not touch the save.
            const string save = """{"Data":"{\"Game\":{\"Coins\":{\"Value\":480}}}"}""";
            File.WriteAllText(Path.Combine(data, "prefs.json"), save);
            File.WriteAllText(Path.Combine(top, "script.txt"), "0 axis 0 1\n");
            // The two links give the data folder and its save a second name each. A check that
            // compared only path text would let {L}/prefs.json and {T}/save-link through and the
            // save would be overwritten.
            Directory.CreateSymbolicLink(Path.Combine(top, "data-link"), data);
            File.CreateSymbolicLink(Path.Combine(top, "save-link"), Path.Combine(data, "prefs.json"));
            // The replacement is case-sensitive, so {T} and {t} stay distinct. With a top folder
            // /tmp/a, {T}/../{t}/script.txt becomes /tmp/a/../a/script.txt, which is the input
            // file again by a roundabout path.
            string Fill(string text) => text.Replace("{D}", data).Replace("{L}", Path.Combine(top, "data-link")).Replace("{T}", top).Replace("{t}", Path.GetFileName(top));

            // The row's own options come first and the shared ones follow; since --data-dir is
            // among them, Run does not add a folder of its own.
            var (code, error) = Run([.. args.Select(Fill), "--headless", "--frames", "5", "--data-dir", data]);

            Assert.Equal(1, code);
            var line = Assert.Single(error.TrimEnd().Split('\n'));
            // The message is filled in like the arguments, so it has to repeat the path as the
            // user typed it, with its "..", "." or link, and not the resolved one.
            Assert.Contains(Fill(message), line);
            Assert.EndsWith(" See 'wreckyard --help'.", line);
            Assert.Equal(save, File.ReadAllText(Path.Combine(data, "prefs.json")));
            // No game.log or wreckyard.lock has appeared, so the refusal came before the data
            // folder was put to use.
            Assert.Equal(["prefs.json", "recordings", "sub"], Directory.EnumerateFileSystemEntries(data).Select(Path.GetFileName).Order());
        }
        finally { Directory.Delete(top, true); }
    }

    [Fact]
    public void Without_a_display_the_window_says_so_in_one_line_and_exits_one()
    {
        // These arguments are valid, so the run gets as far as looking for a display, which is
        // withheld here.
        var (code, output) = WindowedRun.Run(["--frames", "5"], withDisplay: false, TimeSpan.FromSeconds(60));
        Assert.Equal(1, code);
        Assert.Equal("wreckyard: no display found; run with --headless to play without a window.", output.Trim());
    }

    /// <summary>
    /// The first row gives no options and so pins the defaults: full scale and no antialiasing. The
    /// last row checks that a fraction is accepted as well as a decimal.
    /// </summary>
    [Theory]
    [InlineData(1f, false)]
    [InlineData(0.75f, false, "--render-scale", "0.75", "--antialias", "off")]
    [InlineData(2f / 3f, true, "--render-scale", "2/3", "--antialias", "on")]
    public void Render_scale_and_antialiasing_reach_the_window(float scale, bool antialias, params string[] args)
    {
        GameOptions? seen = null;
        // The runner passed in only keeps the options and returns 0, so the parsing is tested
        // without starting a game or opening a window.
        Assert.Equal(0, CommandLine.Run([.. args, "--data-dir", Path.GetTempPath()], o => { seen = o; return 0; }, TextWriter.Null));
        // The tolerance allows for rounding when "2/3" is worked out by the program and 2f / 3f by
        // the compiler.
        Assert.Equal(scale, seen!.RenderScale, 1e-6f);
        Assert.Equal(antialias, seen.Antialias);
    }

    [Fact]
    public void A_screenshot_whose_folder_cannot_be_made_fails_before_the_window_opens()
    {
        // GetTempFileName creates the file, and no folder can be made beneath a file, so "shots"
        // is bound to fail whatever rights the user has.
        var file = Path.GetTempFileName();
        try
        {
            string[] args = ["--screenshot", Path.Combine(file, "shots", "a.png"), "--data-dir", file + ".data"];
            // The display is withheld as well, so two things are wrong at once. Getting the folder
            // message and not the display one shows that the folder is tried first.
            var (code, output) = WindowedRun.Run(args, withDisplay: false, TimeSpan.FromSeconds(60));
            Assert.Equal(1, code);
            var line = Assert.Single(output.TrimEnd().Split('\n'));
            Assert.Contains("cannot make the folder for the screenshot", line);
        }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// The value of below picks the case: "" makes the data folder the file itself, "data" a path
    /// beneath that file, and null the temporary folder while it is already held open.
    /// </summary>
    [Theory]
    [InlineData("", "it is a file")]
    [InlineData("data", "is a file, not a folder")]
    [InlineData(null, "another copy of the game is running on it")]
    public void An_unusable_data_folder_stops_the_program_in_one_line_naming_it(string? below, string why)
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-e2e-").FullName;
        try
        {
            var file = Path.Combine(dir, "file");
            File.WriteAllText(file, "x");
            // Path.Combine with an empty second part returns the first unchanged, so "" gives the
            // path of the file.
            var dataDir = below == null ? dir : Path.Combine(file, below);
            // For the second copy: this test holds the folder as a running game would.
            using var running = below == null ? DataFolder.Open(dir) : null;

            // The folder held open for the null row is released at the end of the try block,
            // before the finally block deletes it.
            var (code, output) = WindowedRun.Run(["--headless", "--frames", "5", "--data-dir", dataDir], withDisplay: false, TimeSpan.FromSeconds(60));

            Assert.NotEqual(0, code);
            var line = Assert.Single(output.Trim().Split('\n'));
            Assert.Contains(Path.TrimEndingDirectorySeparator(dataDir), line);
            Assert.Contains(why, line);
            // The file that stood in the way must keep its content and not be replaced by a
            // folder.
            Assert.Equal("x", File.ReadAllText(file));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void Saves_that_cannot_be_written_are_said_once_on_standard_error_and_the_run_goes_on()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-e2e-").FullName;
        try
        {
            // prefs.json is a folder, so every write fails; the backup's level 0 makes the game save at start.
            Directory.CreateDirectory(Path.Combine(dir, "prefs.json"));
            const string backup = """{"Data":"{\"Game\":{\"Level\":{\"Value\":0}}}"}""";
            File.WriteAllText(Path.Combine(dir, "prefs.json.bak"), backup);

            // The two streams are kept separate because the failure must be told on standard error
            // while standard output carries the closing summary.
            var (code, output, errors) = WindowedRun.RunApart(["--headless", "--frames", "200", "--data-dir", dir], withDisplay: false, TimeSpan.FromSeconds(60));

            // The run went on, and its end says the saves failed: the last one is not on disk.
            Assert.Equal(RunOutputs.LastSaveFailed, code);
            // Single holds the message to one appearance however many saves fail; the summary
            // below carries the count, which the pattern lets be any number from 1 up.
            var told = Assert.Single(errors.Split('\n'), l => l.Contains("cannot write", StringComparison.Ordinal));
            Assert.EndsWith("prefs.json: it is a folder, not a file", told);
            Assert.DoesNotContain("ERROR", output);
            Assert.Matches(@"after 200 frames, 0 errors, [1-9][0-9]* saves? failed, 0 outputs failed", output);
            // The last good file stays as it was.
            Assert.Equal(backup, File.ReadAllText(Path.Combine(dir, "prefs.json.bak")));
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_replay_whose_saves_cannot_be_written_plays_all_its_frames_and_says_so_in_its_exit_code()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-e2e-").FullName;
        try
        {
            var recording = Path.Combine(dir, "run.wyrec");
            // The recording is made with a data folder that works, so the failed saves below can
            // come only from the replay's folder.
            Assert.Equal(0, Run("--headless", "--frames", "120", "--seed", "2", "--data-dir", Path.Combine(dir, "played"), "--record", recording).code);
            var replayed = Path.Combine(dir, "replayed");
            // A folder with the save file's name makes each write fail without depending on file
            // permissions, which root would pass.
            Directory.CreateDirectory(Path.Combine(replayed, "prefs.json"));

            var (code, output, _) = WindowedRun.RunApart(["--headless", "--replay", recording, "--data-dir", replayed], withDisplay: false, TimeSpan.FromSeconds(60));

            Assert.Equal(RunOutputs.LastSaveFailed, code);
            // Failed saves must not cut the replay short: 120 of 120 frames are played and only
            // the exit code and the count tell of them.
            Assert.Matches(@"ended after 120 of its 120 frames, 0 errors, [1-9][0-9]* saves? failed, 0 outputs failed", output);
        }
        finally { Directory.Delete(dir, true); }
    }

    [Fact]
    public void A_save_the_disk_will_not_give_back_is_left_in_place_and_the_program_stops_before_a_game_starts()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-e2e-").FullName;
        try
        {
            // Reading the process's own memory at its start fails with an input/output error, as a failing disk does.
            var prefs = Path.Combine(dir, "prefs.json");
            File.CreateSymbolicLink(prefs, "/proc/self/mem");
            // A readable backup lies ready, so stopping shows that the program does not quietly go
            // on from it when the save itself cannot be read.
            File.WriteAllText(Path.Combine(dir, "prefs.json.bak"), "{}");

            var (code, output, errors) = WindowedRun.RunApart(["--headless", "--frames", "60", "--data-dir", dir], withDisplay: false, TimeSpan.FromSeconds(60));

            Assert.Equal(1, code);
            Assert.Equal($"wreckyard: cannot read {prefs}: input/output error; it is left as it is: check the disk, then start again.", errors.Trim());
            // The link still has its target, so the save was neither renamed nor replaced by a new
            // file.
            Assert.Equal("/proc/self/mem", new FileInfo(prefs).LinkTarget);
            // The log and the lock show that the folder had been opened before the save was read;
            // nothing besides them was added. Ordinal order makes the list the same under any
            // culture.
            Assert.Equal(["game.log", "prefs.json", "prefs.json.bak", "wreckyard.lock"], Directory.GetFileSystemEntries(dir).Select(Path.GetFileName).Order(StringComparer.Ordinal));
            // The closing line of a run is looked for in both the log and the output, since its
            // absence is the sign that no game was played.
            Assert.DoesNotContain("run ended", File.ReadAllText(Path.Combine(dir, "game.log")));
            Assert.DoesNotContain("run ended", output);
        }
        finally { Directory.Delete(dir, true); }
    }

    [UserFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void A_save_the_player_may_not_read_is_left_in_place_and_the_program_says_how_to_fix_it()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-e2e-").FullName;
        // Declared outside the try block because the finally block needs the path to give the file
        // its mode back.
        var prefs = Path.Combine(dir, "prefs.json");
        try
        {
            File.WriteAllText(prefs, """{"Data":"{}"}""");
            // With no permission bits set, even the file's owner cannot open it, though the folder
            // around it remains usable.
            File.SetUnixFileMode(prefs, UnixFileMode.None);

            var (code, _, errors) = WindowedRun.RunApart(["--headless", "--frames", "60", "--data-dir", dir], withDisplay: false, TimeSpan.FromSeconds(60));

            Assert.Equal(1, code);
            Assert.Equal($"wreckyard: cannot read {prefs}: permission denied; give your user read and write access to it (chmod u+rw) and start again.", errors.Trim());
            // A save that cannot be opened says nothing about its content, so it must not be set
            // aside under a .corrupt- name.
            Assert.DoesNotContain(Directory.GetFiles(dir), f => f.Contains(".corrupt-", StringComparison.Ordinal));
        }
        finally
        {
            File.SetUnixFileMode(prefs, UnixFileMode.UserRead | UnixFileMode.UserWrite);
            Directory.Delete(dir, true);
        }
    }

    /// <summary>
    /// Reads the runtime settings that were built next to the test assembly, so it checks the
    /// build's real output and not the project file.
    /// </summary>
    [Fact]
    public void The_program_run_from_its_build_generates_code_so_its_methods_are_warmed_ahead_and_components_copied_by_compiled_code()
    {
        // The native publish's setting leaking into the build made the window compile each method at its first use, on the main thread.
        using var config = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Wreckyard.runtimeconfig.json")));
        var properties = config.RootElement.GetProperty("runtimeOptions").GetProperty("configProperties");
        // A missing property passes, because the runtime supports dynamic code unless a setting
        // turns it off; only an explicit false fails.
        if (properties.TryGetProperty("System.Runtime.CompilerServices.RuntimeFeature.IsDynamicCodeSupported", out var dynamicCode))
            Assert.True(dynamicCode.GetBoolean());
    }
}

/// <summary>A fact about file permissions: root reads and writes whatever a file's mode says, so it runs only for a user.</summary>
public sealed class UserFactAttribute : FactAttribute
{
    /// <summary>
    /// The user is looked up when the attribute is created, and setting Skip makes the runner
    /// report the test as skipped with this reason instead of failed.
    /// </summary>
    public UserFactAttribute()
    {
        if (Environment.UserName == "root") Skip = "root ignores permission bits; run the tests as a user to check this";
    }
}
