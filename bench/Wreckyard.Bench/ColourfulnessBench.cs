using System.Diagnostics;
using SkiaSharp;
using Wreckyard.Content;

namespace Wreckyard.Bench;

/// <summary>
/// How colourful each level looks: the program in a 1280x720 window under the autoplay player, seed 1, from a save
/// at the level (as the autoplay benchmark's --level makes it), takes a screenshot at frame 1500, and the picture's
/// colourfulness M (Hasler and Süsstrunk: the spread and the mean of the red-green and yellow-blue opponent
/// channels) is reported per level, the levels side by side. Without a display each run goes under xvfb-run.
/// The goal: <see cref="MinColourfulness"/> or more on every level. An advertisement's card over the view is not the
/// level's look: such a picture is taken again <see cref="RetakeAfter"/> frames later, up to <see cref="Tries"/> in
/// all, and the frame used is reported. Options: --out DIR (where the screenshots stay, level1.png ...; a temporary
/// folder otherwise), --frame N (1500), --levels N.
/// </summary>
internal static class ColourfulnessBench
{
    public const double MinColourfulness = 60;
    const int RetakeAfter = 300, Tries = 4;

    static string ProgramDll => Path.Combine(AppContext.BaseDirectory, "Wreckyard.dll");

    public static int Run(string[] args)
    {
        var levels = RenderBench.IntOption(args, "--levels", GameContent.MaxLevels);
        var frame = RenderBench.IntOption(args, "--frame", 1500);
        var outDir = RenderBench.StringOption(args, "--out") ?? Directory.CreateTempSubdirectory("wreckyard-colour-").FullName;
        Directory.CreateDirectory(outDir);
        Console.WriteLine($"colourfulness: levels 1 to {levels}, seed 1, autoplay from a save at the level, a 1280x720 screenshot at frame {frame}, into {outDir}");
        var results = Task.WhenAll(Enumerable.Range(1, levels).Select(level => Task.Run(() => Shoot(level, frame, Path.Combine(outDir, $"level{level}.png")))))
            .GetAwaiter().GetResult();
        var ok = true;
        foreach (var (level, m, error, shotAt) in results)
        {
            var at = shotAt != frame ? $"  (frame {shotAt}: an advertisement covered the view before)" : "";
            Console.WriteLine(m is { } value ? $"  Level_{level}  M = {value:F1}{(value < MinColourfulness ? "  (below the goal)" : "")}{at}" : $"  Level_{level}  no screenshot: {error}");
            ok &= m >= MinColourfulness;
        }
        return ok ? 0 : 1;
    }

    static (int Level, double? M, string Error, int Frame) Shoot(int level, int frame, string png)
    {
        for (var i = 0; ; i++)
        {
            var at = frame + i * RetakeAfter;
            var (m, error, covered) = ShootOnce(level, at, png);
            if (!covered || i == Tries - 1) return (level, m, error, at);
        }
    }

    static (double? M, string Error, bool Covered) ShootOnce(int level, int frame, string png)
    {
        var data = LevelSave.Make(level);
        try
        {
            var headless = string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));
            var info = new ProcessStartInfo(headless ? "xvfb-run" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
            if (headless) foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", "dotnet" }) info.ArgumentList.Add(a);
            foreach (var a in new[] { ProgramDll, "--autoplay", "--seed", "1", "--window", "1280x720", "--data-dir", data.FullName,
                "--screenshot", png, "--screenshot-frame", $"{frame}", "--mute" })
                info.ArgumentList.Add(a);
            info.Environment["XDG_DATA_HOME"] = data.FullName;
            using var process = Process.Start(info)!;
            process.StandardOutput.BaseStream.CopyToAsync(Stream.Null);
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromMinutes(5))) { process.Kill(entireProcessTree: true); return (null, "timed out", false); }
            if (!File.Exists(png)) return (null, errors.Result.Trim(), false);
            using var bitmap = SKBitmap.Decode(png);
            return (Colourfulness(bitmap), "", AdvertisementCard(bitmap));
        }
        finally
        {
            data.Delete(true);
        }
    }

    /// <summary>The interstitial's white card in the middle of a 1280x720 window: near-white at its four inner corners.</summary>
    static bool AdvertisementCard(SKBitmap bitmap)
    {
        if (bitmap.Width != 1280 || bitmap.Height != 720) return false;
        foreach (var (x, y) in new[] { (360, 370), (920, 370), (360, 520), (920, 520) })
        {
            var c = bitmap.GetPixel(x, y);
            if (c.Red < 230 || c.Green < 230 || c.Blue < 230) return false;
        }
        return true;
    }

    /// <summary>Hasler and Süsstrunk's M: sqrt(var rg + var yb) + 0.3 sqrt(mean rg² + mean yb²), rg = R - G, yb = (R + G) / 2 - B.</summary>
    public static double Colourfulness(SKBitmap bitmap)
    {
        double sumRg = 0, sumYb = 0, sqRg = 0, sqYb = 0;
        var n = 0;
        for (var y = 0; y < bitmap.Height; y++)
            for (var x = 0; x < bitmap.Width; x++)
            {
                var c = bitmap.GetPixel(x, y);
                double rg = c.Red - c.Green, yb = 0.5 * (c.Red + c.Green) - c.Blue;
                sumRg += rg; sumYb += yb; sqRg += rg * rg; sqYb += yb * yb;
                n++;
            }
        double meanRg = sumRg / n, meanYb = sumYb / n;
        var spread = Math.Sqrt(sqRg / n - meanRg * meanRg + (sqYb / n - meanYb * meanYb));
        return spread + 0.3 * Math.Sqrt(meanRg * meanRg + meanYb * meanYb);
    }
}
