/*
 * Records a 420-frame run of the built program in a real window, then replays the recording
 * headless and requires the same results. A shell script starts the program and sends it key
 * events through xdotool, while the test drains its output and waits for it to end. The recording
 * is checked first for the expected input, so that an idle run cannot pass. The replay then runs
 * inside the test process, and both runs write to sibling folders under one temporary directory
 * that is deleted at the end.
 */
using System.Diagnostics;
using Wreckyard;
using Wreckyard.Engine.Services;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>A fact that presses real keys in a window: skipped without a display or xdotool, except in CI.</summary>
public sealed class WindowedKeysFactAttribute : FactAttribute
{
    public WindowedKeysFactAttribute()
    {
        // A missing display is reported first, and xdotool is looked for only when a display can
        // be had. In CI Skip stays unset, so a missing tool shows as a failure instead of a quiet
        // skip.
        var why = WindowedRun.Unavailable ?? (WindowedRun.FindOnPath("xdotool") == null ? "no xdotool" : null);
        if (why != null && !WindowedRun.InCi) Skip = $"needs a display and xdotool: {why}";
    }
}

public class WindowedReplayTests
{
    // Waits for the window, then drives with real key events while the run goes on; the run ends itself.
    const string Drive = """
        "$@" &
        game=$!
        win=$(xdotool search --sync --name '^Wreckyard$' | head -1)
        xdotool windowactivate --sync "$win" 2>/dev/null || xdotool windowfocus --sync "$win"
        sleep 1.5
        xdotool keydown w; sleep 1.5; xdotool keyup w
        xdotool keydown d; sleep 0.7; xdotool keyup d
        xdotool key Escape; sleep 0.5; xdotool key Escape
        xdotool keydown w; sleep 1; xdotool keyup w
        wait $game
        """;

    [WindowedKeysFact]
    public void A_run_recorded_in_a_window_with_real_keys_replays_headless_to_the_same_save_trace_and_analytics()
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-replay-").FullName;
        var home = Directory.CreateTempSubdirectory("wreckyard-home-").FullName;
        try
        {
            string At(string name) => Path.Combine(dir, name);
            File.WriteAllText(At("drive.sh"), Drive);
            var info = new ProcessStartInfo { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            info.Environment["XDG_DATA_HOME"] = home;
            // Everything after the script's path becomes "$@" in the script, which starts it in
            // the background.
            string[] command = ["sh", At("drive.sh"), "dotnet", WindowedRun.ProgramDll, "--frames", "420", "--data-dir", At("played"),
                "--trace", At("played.jsonl"), "--record", At("run.wyrec")];
            info.FileName = WindowedRun.XvfbRun ?? command[0];
            // xvfb-run needs the whole command after its own options, "sh" included. Without it
            // "sh" is already the FileName, so only the rest is added.
            foreach (var a in WindowedRun.XvfbRun != null ? ["-a", "-s", "-screen 0 1280x720x24", .. command] : command[1..]) info.ArgumentList.Add(a);
            using (var process = Process.Start(info)!)
            {
                // Both pipes are read while the program runs, because a child blocked on a full
                // pipe would never exit.
                var output = process.StandardOutput.ReadToEndAsync();
                var errors = process.StandardError.ReadToEndAsync();
                if (!process.WaitForExit(TimeSpan.FromMinutes(3))) process.Kill(entireProcessTree: true);
                // The script ends by waiting for the game, so this is the game's own exit code.
                Assert.True(process.ExitCode == 0, output.Result + errors.Result);
            }

            var recording = RunRecording.Read(File.ReadAllBytes(At("run.wyrec")));
            Assert.True(recording.Header.Window);
            Assert.Equal(420, recording.FrameCount);
            Assert.True(recording.Finished);
            // The keys came through the window's devices as a player's would.
            Assert.Contains(recording.ReadFrames(), f => RecordedFrame.HasKey(f.Keys, Key.W) && f.Vertical == 1);
            Assert.Contains(recording.ReadFrames(), f => RecordedFrame.HasKey(f.Keys, Key.D) && f.Horizontal == 1);
            // Escape is the only other key the script presses, and it must reach the recording as
            // the "Cancel" button.
            Assert.Contains(recording.ReadFrames(), f => f.Buttons.Contains("Cancel"));

            var error = new StringWriter();
            // The replay gets a data folder of its own, so nothing saved by the played run can
            // help it match.
            var code = CommandLine.Run(["--headless", "--replay", At("run.wyrec"), "--data-dir", At("replayed"), "--trace", At("replayed.jsonl")], CommandLine.RunGame, error);
            Assert.True(code == 0, error.ToString());
            foreach (var (played, replayed) in new[] { ("played/prefs.json", "replayed/prefs.json"), ("played/analytics.jsonl", "replayed/analytics.jsonl") })
                Assert.True(File.ReadAllBytes(At(played)).AsSpan().SequenceEqual(File.ReadAllBytes(At(replayed))), $"{played} and {replayed} differ");
            Assert.Equal(TraceLines.Read(At("played.jsonl")), TraceLines.Read(At("replayed.jsonl")));
            Assert.Empty(Directory.EnumerateFileSystemEntries(home));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
            Directory.Delete(home, recursive: true);
        }
    }
}
