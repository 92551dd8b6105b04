using System.CommandLine;
using System.CommandLine.Parsing;
using Wreckyard.Content.Gallery;
using Wreckyard.Render.Window;

namespace Wreckyard;

/// <summary>The program's options, parsed with System.CommandLine.</summary>
internal static class CommandLine
{
    public static RootCommand Build(Func<GameOptions, int> run)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, on a fixed virtual clock" };
        var frames = new Option<int?>("--frames") { Description = "Run this many frames, then exit (headless default: 300)" };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves (prefs.json), game.log and analytics.jsonl" };
        var seed = new Option<int?>("--seed") { Description = "Seed of the random numbers, for runs that repeat" };
        var window = new Option<string?>("--window") { Description = "Window size as WxH, e.g. 1600x900 (default 1280x720)" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of one frame to FILE, then exit" };
        var screenshotFrame = new Option<int>("--screenshot-frame")
        {
            Description = "The frame (from 1) --screenshot shows (default 60)",
            DefaultValueFactory = _ => WindowOptions.DefaultScreenshotFrame,
        };
        var gallery = new Option<string?>("--gallery")
        {
            Description = "Open a content gallery scene instead of the game: " + string.Join(", ", Gallery.Entries.Select(e => e.Name)),
        };
        var demo = new Option<bool>("--demo") { Description = "Open the demo scene of the gallery (same as --gallery demo)" };
        var input = new Option<string?>("--input") { Description = "Replay an input script FILE: lines 'TIME axis H V', 'TIME key NAME', 'TIME click X Y'" };
        var trace = new Option<string?>("--trace") { Description = "Write a JSON line of the player and the save to FILE every second of game time" };

        // Validators read the raw token: one that is not a number is reported by the parser itself.
        frames.Validators.Add(r =>
        {
            if (Number(r) is < 0) r.AddError("--frames must be 0 or more.");
        });
        screenshotFrame.Validators.Add(r =>
        {
            if (Number(r) is < 1) r.AddError("--screenshot-frame must be 1 or more.");
        });
        dataDir.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && r.Tokens[0].Value.Trim().Length == 0) r.AddError("--data-dir must name a folder.");
        });
        window.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && WindowOptions.ParseSize(r.Tokens[0].Value) == null)
                r.AddError($"--window wants WxH such as 1600x900, not '{r.Tokens[0].Value}'.");
        });
        gallery.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && Gallery.Find(r.Tokens[0].Value) == null)
                r.AddError($"--gallery has no scene '{r.Tokens[0].Value}'; it has: {string.Join(", ", Gallery.Entries.Select(e => e.Name))}.");
        });
        // A bad script is reported before anything runs.
        input.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && InputScriptProblem(r.Tokens[0].Value) is { } problem) r.AddError($"--input {r.Tokens[0].Value}: {problem}");
        });
        trace.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && Path.GetDirectoryName(Path.GetFullPath(r.Tokens[0].Value)) is { } folder && !Directory.Exists(folder))
                r.AddError($"--trace {r.Tokens[0].Value}: no folder '{folder}'.");
        });

        var root = new RootCommand("Wreckyard: drive the tractor, smash everything, bring the pieces home.")
        {
            headless, frames, dataDir, seed, window, screenshot, screenshotFrame, gallery, demo, input, trace,
        };
        root.SetAction(parsed =>
        {
            var size = WindowOptions.ParseSize(parsed.GetValue(window)) ?? (WindowOptions.DefaultWidth, WindowOptions.DefaultHeight);
            var screenshotPath = parsed.GetValue(screenshot);
            return run(new GameOptions
            {
                Headless = parsed.GetValue(headless),
                Frames = parsed.GetValue(frames),
                DataDir = Path.GetFullPath(parsed.GetValue(dataDir) ?? GameOptions.DefaultDataDir()),
                Seed = parsed.GetValue(seed),
                WindowWidth = size.Width,
                WindowHeight = size.Height,
                ScreenshotPath = screenshotPath == null ? null : Path.GetFullPath(screenshotPath),
                ScreenshotFrame = parsed.GetValue(screenshotFrame),
                Gallery = parsed.GetValue(demo) ? DemoScene.Name : parsed.GetValue(gallery),
                InputPath = FullPath(parsed.GetValue(input)),
                TracePath = FullPath(parsed.GetValue(trace)),
            });
        });
        return root;
    }

    /// <summary>Parses and runs; bad arguments get one line each on <paramref name="error"/> and exit code 1.</summary>
    public static int Run(string[] args, Func<GameOptions, int> run, TextWriter error)
    {
        var parsed = Build(run).Parse(args);
        if (parsed.Errors.Count == 0) return parsed.Invoke();
        // One line per problem and a pointer to --help, rather than the whole help text.
        foreach (var e in parsed.Errors) error.WriteLine($"wreckyard: {e.Message}");
        error.WriteLine("Try 'wreckyard --help' for the options.");
        return 1;
    }

    static string? FullPath(string? path) => path == null ? null : Path.GetFullPath(path);

    static string? InputScriptProblem(string path)
    {
        try
        {
            InputScript.Load(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InputScriptException)
        {
            return e.Message;
        }
    }

    static int? Number(OptionResult r) =>
        r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out var n) ? n : null;
}
