/*
 * Turns the argument array into a GameOptions and hands it to a run callback whose result becomes
 * the exit code. Run is the way in: it has Build make the root command, parses, and joins the
 * words the options did not take with the errors the validators and custom parsers recorded. If
 * there is a problem, it prints a line for each and returns 1; otherwise it invokes the root's
 * action, which fills GameOptions and calls the callback. Parsing also loads the input script and
 * the recording into locals that the action reads, so the action depends on the parse that came
 * before it.
 */
using System.CommandLine;
using System.Globalization;
using System.CommandLine.Parsing;
using Wreckyard.Content.Gallery;
using Wreckyard.Render;
using Wreckyard.Engine.Services;
using Wreckyard.Render.Window;

namespace Wreckyard;

/// <summary>The program's options, parsed with System.CommandLine.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Validators and the action share the locals script and replayed through their closures, so
    /// the root returned here carries the state of what it parsed. The error writer is passed on
    /// only for the note about a moved screenshot frame; problems with options are added to the
    /// parse result instead.
    /// </summary>
    public static RootCommand Build(Func<GameOptions, int> run, TextWriter error)
    {
        var headless = new Option<bool>("--headless") { Description = "Run without a window, on a fixed virtual clock" };
        // Zero is accepted here, and refused only together with --screenshot. A null value means
        // that no length was given.
        var frames = new Option<int?>("--frames")
        {
            Description = "Run this many frames, then exit (headless default: 300)",
            CustomParser = r => WholeNumber(r, "--frames", 0),
        };
        var dataDir = new Option<string?>("--data-dir") { Description = "Folder for saves (prefs.json), game.log and analytics.jsonl" };
        // With int.MinValue as the lower bound, negative seeds pass too; only text that is no int
        // is refused.
        var seed = new Option<int?>("--seed")
        {
            Description = "Seed of the random numbers, for runs that repeat",
            CustomParser = r => WholeNumber(r, "--seed", int.MinValue),
        };
        var window = new Option<string?>("--window") { Description = "Window size as WxH, e.g. 1600x900 (default: the size chosen in the pause menu, else 1280x720)" };
        var screenshot = new Option<string?>("--screenshot") { Description = "Write a PNG of one frame to FILE, then exit" };
        // The option holds a plain int, so a null from WholeNumber has to be replaced. The default
        // put in its place does not hide a bad value, because WholeNumber has already recorded the
        // error.
        var screenshotFrame = new Option<int>("--screenshot-frame")
        {
            Description = "The frame (from 1) --screenshot shows (default 60)",
            DefaultValueFactory = _ => WindowOptions.DefaultScreenshotFrame,
            CustomParser = r => WholeNumber(r, "--screenshot-frame", 1) ?? WindowOptions.DefaultScreenshotFrame,
        };
        var gallery = new Option<string?>("--gallery")
        {
            Description = "Open a content gallery scene instead of the game: " + string.Join(", ", Gallery.Entries.Select(e => e.Name)),
        };
        var demo = new Option<bool>("--demo") { Description = "Open the demo scene of the gallery (same as --gallery demo)" };
        var input = new Option<string?>("--input") { Description = "Replay an input script FILE: lines 'TIME axis H V', 'TIME key NAME', 'TIME click X Y'" };
        // A null from ParseScale means the text was not accepted. Bad then records the message and
        // yields 1 so that the parser still gets a float.
        var renderScale = new Option<float>("--render-scale")
        {
            Description = "Draw the 3D view at this fraction of the window's pixels, 0.25 to 1, e.g. 0.75 or 2/3 (default 1)",
            DefaultValueFactory = _ => 1f,
            CustomParser = r => RenderSettings.ParseScale(r.Tokens.Count == 1 ? r.Tokens[0].Value : null) ?? Bad(r,
                $"--render-scale wants a fraction of the window from {RenderSettings.MinScale} to 1 such as 0.75 or 2/3, not '{r.Tokens[0].Value}'.", 1f),
        };
        var antialias = new Option<string?>("--antialias")
        {
            Description = $"Smooth jagged edges: on or off (default {(RenderSettings.DefaultAntialias ? "on" : "off")})",
        };
        // The value stays a string, so ParseSwitch runs twice: here to refuse what is neither on
        // nor off, and in the action to convert it. The default applied there therefore stands for
        // an option that was not given.
        antialias.Validators.Add(r =>
        {
            // The count is tested first because Tokens[0] exists only when a value was given. The
            // other validators guard themselves in the same way.
            if (r.Tokens.Count == 1 && RenderSettings.ParseSwitch(r.Tokens[0].Value) == null)
                r.AddError($"--antialias wants on or off, not '{r.Tokens[0].Value}'.");
        });
        var trace = new Option<string?>("--trace") { Description = "Write a JSON line of the player and the save to FILE every second of game time" };
        var autoplay = new Option<bool>("--autoplay") { Description = "The game plays itself: smashes, collects and unloads at the factory through the stick, as a player would" };
        var declineOffers = new Option<bool>("--decline-offers") { Description = "With --autoplay: turn every offer down (close the boosts, take extra money without the advertisement), as a player who never watches one" };
        var record = new Option<string?>("--record") { Description = "Write a recording of the run to FILE as it goes, for --replay" };
        var replay = new Option<string?>("--replay") { Description = "Run the recording FILE again, into the --data-dir given (headless with --headless)" };
        var mute = new Option<bool>("--mute") { Description = "Keep the sound device closed: no sound whatever the saved setting" };
        var verbose = new Option<bool>("--verbose") { Description = "Echo the whole log (game.log) on the terminal, not only warnings, errors and the closing line" };
        var debugKeys = new Option<bool>("--debug-keys") { Description = "Keys 1 to 6 give the tractor that weapon, owned or not (marks it owned); O brings a boost offer, M drops extra money ahead" };
        var stats = new Option<bool>("--stats")
        {
            Description = $"At the end of a window run, print and log its frames after the first {Engine.FrameStatistics.DefaultWarmupSeconds} s: mean and median fps, 1% low, p99 and slowest frame, bytes a frame, collections (not with --headless)",
        };
        var uncapped = new Option<bool>("--uncapped") { Description = "In a window, draw as fast as the machine can rather than at the game's 100 fps, for measuring (not with --headless)" };

        dataDir.Validators.Add(r =>
        {
            // Trimmed for the test only: a value of nothing but spaces is refused, while any other
            // name is passed on as typed.
            if (r.Tokens.Count == 1 && r.Tokens[0].Value.Trim().Length == 0) r.AddError("--data-dir must name a folder.");
        });
        window.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && WindowOptions.ParseSize(r.Tokens[0].Value) == null)
                r.AddError($"--window wants WxH such as 1600x900, each side from {WindowOptions.MinSide} to {WindowOptions.MaxSide} pixels, not '{r.Tokens[0].Value}'.");
        });
        gallery.Validators.Add(r =>
        {
            if (r.Tokens.Count == 1 && Gallery.Find(r.Tokens[0].Value) == null)
                r.AddError($"--gallery has no scene '{r.Tokens[0].Value}'; it has: {string.Join(", ", Gallery.Entries.Select(e => e.Name))}.");
        });
        // The flag is true for files the run writes and false for files it reads, and it tells
        // FileProblem which kind of path to check. Each validator captures the option and flag of
        // its own turn of the loop.
        foreach (var (option, output) in new[] { (trace, true), (record, true), (screenshot, true), (input, false), (replay, false) })
            option.Validators.Add(r =>
            {
                if (r.Tokens.Count == 1 && PathOptions.FileProblem(option.Name, r.Tokens[0].Value, output) is { } problem) r.AddError(problem);
            });
        // A bad script is reported before anything runs; the script read here is the one the run plays.
        InputScript? script = null;
        input.Validators.Add(r =>
        {
            // A path that cannot be used has already been given its message by the validator added
            // in the loop above, so loading it here would report the same fault twice.
            if (!UsablePath(r, output: false)) return;
            // Trouble with the file or the script's content becomes an argument error. Exceptions
            // of other types are not caught and pass through the parse.
            try { script = InputScript.Load(r.Tokens[0].Value); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InputScriptException)
            {
                r.AddError($"--input {Printable.Escape(r.Tokens[0].Value)}: {e.Message}");
            }
        });
        // Read once, here: the run takes what was read.
        RunRecording.Contents? replayed = null;
        replay.Validators.Add(r =>
        {
            if (!UsablePath(r, output: false)) return;
            // Only RecordingException is turned into an argument error here, so ReplayRunner.Load
            // has to use that type for whatever the user should read as one line.
            try { replayed = ReplayRunner.Load(r.Tokens[0].Value); }
            catch (RecordingException e) { r.AddError($"--replay {Printable.Escape(r.Tokens[0].Value)}: {e.Message}"); }
        });

        // An option takes effect only by being in this list. One that is created above but left
        // out would count as an unknown word, and would be missing from the names that Nearest
        // suggests.
        var root = new RootCommand("Wreckyard: drive the tractor, smash everything, bring the pieces home.")
        {
            headless, frames, dataDir, seed, window, screenshot, screenshotFrame, gallery, demo, input, trace, renderScale, antialias, autoplay, declineOffers, record, replay, debugKeys, mute, verbose, stats, uncapped,
        };
        // Rules between options live on the root, since a validator on one option would not run
        // when that option is absent. The first two rules hold for every run, the rest only when
        // --replay is given.
        root.Validators.Add(r =>
        {
            var isGallery = r.GetResult(gallery) != null || r.GetValue(demo);
            if (isGallery && r.GetResult(record) != null) r.AddError("--record records the game, not a gallery scene.");
            if (r.GetValue(declineOffers) && !r.GetValue(autoplay)) r.AddError("--decline-offers tells the autoplay player what to do; give it with --autoplay.");
            if (r.GetResult(replay) is not { } replaying) return;
            // An implicit result is one the parser made from a default, so only options the user
            // typed count. Each conflict gets its own message: --replay with both --seed and
            // --demo gives two.
            foreach (var other in new Option[] { record, input, autoplay, declineOffers, debugKeys, seed, gallery, demo })
                if (r.GetResult(other) is { Implicit: false }) r.AddError($"--replay takes what it needs from the recording; it cannot be used with {other.Name}.");
            // The interface is laid out, and the pointer placed, for the recorded window.
            if (r.GetResult(window) != null) r.AddError("--replay opens its window at the recorded size; it cannot be used with --window.");
            // A replay writes a save: never the player's own, never over another one.
            if (r.GetValue(dataDir) is not { } folder)
                r.AddError("--replay needs --data-dir: a replay writes its own save and must not write over yours.");
            else if (Path.GetFullPath(folder) == Path.GetFullPath(GameOptions.DefaultDataDir()))
                r.AddError("--replay cannot use the player's own data folder; give an empty --data-dir.");
            else if (File.Exists(Path.Combine(folder, FilePreferences.FileName)))
                r.AddError($"--replay needs a --data-dir without a save; {folder} holds {FilePreferences.FileName}.");
        });
        // No output may replace the save, the log or the file the run reads, whatever the path's spelling.
        root.Validators.Add(r =>
        {
            // A blank --data-dir is reported by its own validator; falling back to the default
            // folder lets the checks below go on with a real path.
            var folder = r.GetValue(dataDir) is { } given && given.Trim().Length > 0 ? given : GameOptions.DefaultDataDir();
            // Options that are absent or have an unusable path are dropped here and in the next
            // list, which is why the loop can read Tokens[0] without testing again.
            var outputs = new[] { trace, record, screenshot }.Where(o => UsablePath(r.GetResult(o), output: true)).ToList();
            var inputs = new[] { input, replay }.Where(o => UsablePath(r.GetResult(o), output: false)).ToList();
            // Holds the outputs already visited, so each one is compared only with those before it
            // and a clashing pair is not reported in both directions.
            var seen = new List<(Option<string?> Option, string Path)>();
            foreach (var output in outputs)
            {
                var value = r.GetResult(output)!.Tokens[0].Value;
                var path = PathOptions.Resolved(value);
                var shown = Printable.Escape(value);
                // The tests form a chain, so an output gets at most one message: first the run's
                // own files, then the files it reads, then earlier outputs. When the last search
                // finds nothing it yields a default tuple whose Option is null, and the pattern
                // does not match.
                if (PathOptions.OwnFile(folder, value) is { } own)
                    r.AddError($"{output.Name} {shown} is {own}; give another path");
                else if (inputs.FirstOrDefault(i => PathOptions.SamePath(path, PathOptions.Resolved(r.GetResult(i)!.Tokens[0].Value))) is { } read)
                    r.AddError($"{output.Name} {shown} is the file {read.Name} reads; give another path");
                else if (seen.FirstOrDefault(s => PathOptions.SamePath(s.Path, path)) is { Option: { } other })
                    r.AddError($"{other.Name} and {output.Name} both name {shown}; give each its own file");
                // Added even after an error, so that a later output naming the same file is still
                // caught.
                seen.Add((output, path));
            }
        });
        root.Validators.Add(r =>
        {
            if (r.GetResult(screenshot) == null) return;
            if (r.GetValue(headless)) r.AddError("--screenshot needs a window; it cannot be used with --headless.");
            var lastFrame = r.GetValue(frames);
            // Null unless the user typed a frame, and a comparison with null is false. So --frames
            // 30 alone passes and the picture moves to frame 30, while --frames 30 with
            // --screenshot-frame 50 is an error.
            var shotFrame = r.GetResult(screenshotFrame) is { Implicit: false } ? r.GetValue(screenshotFrame) : (int?)null;
            // Zero needs its own test: with no frame typed, the comparison below would let it
            // through, and ScreenshotFrame would then choose frame 0 although frames count from 1.
            if (lastFrame == 0) r.AddError("--frames 0 draws no frame for --screenshot to show.");
            else if (lastFrame < shotFrame)
                r.AddError($"--frames {lastFrame} ends the run before --screenshot-frame {shotFrame}; give a screenshot frame of {lastFrame} or less.");
        });
        // Both are about the window's frames; a headless run has no cap and its frames are not a player's.
        root.Validators.Add(r =>
        {
            // The two tests are independent, so giving both options with --headless reports both.
            if (!r.GetValue(headless)) return;
            if (r.GetValue(stats)) r.AddError("--stats measures a window's frames; it cannot be used with --headless.");
            if (r.GetValue(uncapped)) r.AddError("--uncapped lifts the window's frame-rate cap; it cannot be used with --headless.");
        });
        // Run invokes this only when the parse left no problem, so a fallback here stands for an
        // option that was not given, not for a bad value.
        root.SetAction(parsed =>
        {
            // The default size replaces a missing one, after which the two look alike; WindowGiven
            // below keeps the difference for the run.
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
                WindowGiven = parsed.GetResult(window) != null,
                ScreenshotPath = screenshotPath == null ? null : Path.GetFullPath(screenshotPath),
                ScreenshotFrame = ScreenshotFrame(parsed.GetValue(screenshotFrame), parsed.GetValue(frames), screenshotPath != null, error),
                Gallery = parsed.GetValue(demo) ? DemoScene.Name : parsed.GetValue(gallery),
                InputPath = FullPath(parsed.GetValue(input)),
                InputScript = script,
                TracePath = FullPath(parsed.GetValue(trace)),
                RenderScale = parsed.GetValue(renderScale),
                Antialias = RenderSettings.ParseSwitch(parsed.GetValue(antialias)) ?? RenderSettings.DefaultAntialias,
                Autoplay = parsed.GetValue(autoplay),
                DeclineOffers = parsed.GetValue(declineOffers),
                RecordPath = FullPath(parsed.GetValue(record)),
                ReplayPath = FullPath(parsed.GetValue(replay)),
                Replay = replayed,
                DebugKeys = parsed.GetValue(debugKeys),
                Mute = parsed.GetValue(mute),
                Stats = parsed.GetValue(stats),
                Uncapped = parsed.GetValue(uncapped),
                Verbose = parsed.GetValue(verbose),
            });
        });
        return root;
    }

    /// <summary>What the program runs once the options are read: a replay, a headless run or a window.</summary>
    public static int RunGame(GameOptions options) =>
        options.ReplayPath != null ? ReplayRunner.Run(options) : options.Headless ? HeadlessRunner.Run(options) : WindowedRunner.Run(options);

    /// <summary>Parses and runs; bad arguments get one line each on <paramref name="error"/> and exit code 1.</summary>
    public static int Run(string[] args, Func<GameOptions, int> run, TextWriter error)
    {
        // A new root for each call, so that a script or recording loaded by one parse cannot show
        // up in another.
        var root = Build(run, error);
        // Unknown words are told apart here: a mistyped option gets one line and a suggestion, not one per word.
        root.TreatUnmatchedTokensAsErrors = false;
        // The validators run in here, which is also when the input script and the recording are
        // read from disk.
        var parsed = root.Parse(args);
        // Unknown words come before the parser's own errors. The list is built at once because
        // Unmatched is lazy, and both the count and the loop below need its lines.
        var problems = Unmatched(root, args, parsed.UnmatchedTokens).Concat(parsed.Errors.Select(e => e.Message)).ToList();
        if (problems.Count == 0) return parsed.Invoke();
        // One line per problem, each with the pointer to --help, rather than the whole help text.
        foreach (var problem in problems) error.WriteLine($"wreckyard: {Sentence(problem)} See 'wreckyard --help'.");
        return 1;
    }

    /// <summary>A line for each word the options do not take; the value after an unknown option goes with it.</summary>
    static IEnumerable<string> Unmatched(RootCommand root, string[] args, IReadOnlyList<string> unmatched)
    {
        var names = root.Options.Where(o => !o.Hidden).Select(o => o.Name).ToList();
        // A cursor into args. Each search starts from it, so words are looked for in the order
        // they were typed, and the word after an unknown option can be compared with its neighbour
        // in args.
        var at = 0;
        for (var i = 0; i < unmatched.Count; i++)
        {
            var word = unmatched[i];
            var shown = Printable.Escape(word);
            at = Array.IndexOf(args, word, at);
            // A lone dash counts as a plain argument, like any word that does not start with one.
            if (!word.StartsWith('-') || word.Length < 2)
            {
                yield return $"unexpected argument '{shown}'";
                continue;
            }
            // Cuts off an attached value: --widnow=800x600 is looked up as --widnow.
            var name = word.Split('=', 2)[0];
            yield return Nearest(name, names) is { } near ? $"no option '{Printable.Escape(name)}'; did you mean {near}?" : $"no option '{Printable.Escape(name)}'";
            // "--widnow 800x600": the value is the mistyped option's, not a second problem.
            if (at >= 0 && i + 1 < unmatched.Count && at + 1 < args.Length && args[at + 1] == unmatched[i + 1] && !unmatched[i + 1].StartsWith('-'))
            {
                // The next word is skipped only if it also directly follows in args and does not
                // start with a dash. For --widnow 800x600, i goes from 0 to 1 and the cursor from
                // 0 to 1, then the step below moves it to 2, past both words.
                i++;
                at++;
            }
            if (at >= 0) at++;
        }
    }

    /// <summary>The option a mistyped name most likely meant: a few edits away, else none.</summary>
    static string? Nearest(string word, IEnumerable<string> names)
    {
        // Only the typed word is lowered, so the match relies on option names being lower case. On
        // a tie MinBy keeps the first, which is the order of the root's options.
        var best = names.Select(n => (Name: n, Distance: Distance(word.ToLowerInvariant(), n))).MinBy(c => c.Distance);
        // Longer names allow more edits: --window has 8 characters and allows 2,
        // --screenshot-frame has 18 and allows 4. Beyond that no suggestion is made.
        return best.Name != null && best.Distance <= Math.Max(2, best.Name.Length / 4) ? best.Name : null;
    }

    /// <summary>Edits (insert, delete, change, swap of neighbours) between two words.</summary>
    static int Distance(string a, string b)
    {
        // Cell [i, j] holds the fewest edits that turn the first i characters of a into the first
        // j of b. Every cell is built from smaller prefixes, so the loops must run upwards.
        var d = new int[a.Length + 1, b.Length + 1];
        // Against an empty prefix the only way is to delete or insert every character, so the
        // edges count up from 0.
        for (var i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (var j = 0; j <= b.Length; j++) d[0, j] = j;
        for (var i = 1; i <= a.Length; i++)
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                // Takes the cheapest of deleting from a, inserting from b, and keeping or changing
                // the current pair.
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                // Counts two swapped neighbours as one edit instead of two. For --widnow and
                // --window, at i = j = 6 the pairs dn and nd cross, so the cell becomes d[4, 4] +
                // 1 = 1 and the whole distance is 1. The bounds keep the indexes of i - 2 and j -
                // 2 inside the words.
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        return d[a.Length, b.Length];
    }

    /// <summary>A problem as one sentence: no line breaks, and one full stop however the text it quotes ends.</summary>
    static string Sentence(string problem)
    {
        // Whatever was quoted from the command line or a file reaches the terminal escaped.
        var line = Printable.Escape(problem.ReplaceLineEndings(" ").TrimEnd(), max: 1000);
        while (line.EndsWith("..", StringComparison.Ordinal)) line = line[..^1];
        // A question mark also counts as an ending, so a line such as "did you mean --window?"
        // gets no full stop after it.
        return line.EndsWith('.') || line.EndsWith('?') ? line : line + ".";
    }

    /// <summary>
    /// Lets an error be reported inside an expression, as on the right of ??. The fallback only
    /// satisfies the type: the recorded error keeps Run from invoking the action that would read
    /// it.
    /// </summary>
    static T Bad<T>(ArgumentResult r, string message, T fallback)
    {
        r.AddError(message);
        return fallback;
    }

    /// <summary>
    /// Null stays null so that the run can tell an absent option from a path. A relative path is
    /// resolved against the current folder at the time of the call.
    /// </summary>
    static string? FullPath(string? path) => path == null ? null : Path.GetFullPath(path);

    /// <summary>The option's one value names a file that can be looked at; its own validator reports it otherwise.</summary>
    static bool UsablePath(OptionResult? r, bool output) =>
        r is { Tokens.Count: 1 } && PathOptions.FileProblem(r.Option.Name, r.Tokens[0].Value, output) == null;

    /// <summary>Reads an int of at least <paramref name="min"/>; anything else is an error that names the valid range.</summary>
    static int? WholeNumber(ArgumentResult r, string option, int min)
    {
        // Returns null without adding an error, as there is no single text to quote.
        if (r.Tokens.Count != 1) return null;
        var text = r.Tokens[0].Value;
        // The style allows a sign but no spaces or group separators, so "+5" parses and "1,000"
        // does not. Text beyond the range of int fails to parse, and -1 for --frames parses but
        // fails the minimum of 0; both end in the message below.
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min) return n;
        r.AddError($"{option} wants a whole number from {min} to {int.MaxValue}, not '{text}'.");
        return null;
    }

    /// <summary>A run shorter than the default screenshot frame takes its picture at its last frame, and says so.</summary>
    static int ScreenshotFrame(int asked, int? frames, bool screenshot, TextWriter error)
    {
        // With 60 asked, a run of 30 frames gives 30 and prints the note; a run of 60, or one of
        // no set length, keeps 60. A typed frame beyond the end has been refused by a validator
        // before this, so only the default is ever moved.
        if (!screenshot || frames is not { } last || last >= asked) return asked;
        error.WriteLine($"wreckyard: the run ends after {last} frames, so the screenshot shows frame {last}.");
        return last;
    }
}
