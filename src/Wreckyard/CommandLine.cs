using System.CommandLine;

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

        // Validators read the raw token: one that is not a number is reported by the parser itself.
        frames.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && int.TryParse(r.Tokens[0].Value, out var n) && n < 0)
                r.AddError("--frames must be 0 or more.");
        });
        dataDir.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && r.Tokens[0].Value.Trim().Length == 0) r.AddError("--data-dir must name a folder.");
        });

        var root = new RootCommand("Wreckyard: drive the tractor, smash everything, bring the pieces home.")
        {
            headless, frames, dataDir, seed,
        };
        root.SetAction(parsed => run(new GameOptions
        {
            Headless = parsed.GetValue(headless),
            Frames = parsed.GetValue(frames),
            DataDir = Path.GetFullPath(parsed.GetValue(dataDir) ?? GameOptions.DefaultDataDir()),
            Seed = parsed.GetValue(seed),
        }));
        return root;
    }
}
