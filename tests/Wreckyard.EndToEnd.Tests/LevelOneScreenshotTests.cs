/*
 * Runs the built program in a real window with a one-line input script, then judges the run from
 * the two files it leaves. The trace's last line tells that the tractor moved, and the screenshot
 * tells that the camera moved with it. Neither is enough alone, since a tractor that never moved
 * would also be in the middle of the picture.
 */
using System.Text.Json;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>Level_1 in a window, driven by a script: the follow camera keeps the tractor in the middle of the picture.</summary>
public class LevelOneScreenshotTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    // At 2/3 each frame shows the view drawn in the frame before.
    [WindowedTheory]
    [InlineData("1")]
    [InlineData("2/3")]
    public void After_driving_a_few_seconds_the_tractor_has_moved_and_is_still_in_the_middle(string renderScale)
    {
        var dir = Path.Combine(Path.GetTempPath(), "wreckyard-e2e", Guid.NewGuid().ToString("N"));
        var png = Path.Combine(dir, "drove.png");
        var trace = Path.Combine(dir, "trace.jsonl");
        var script = Path.Combine(dir, "drive.txt");
        try
        {
            Directory.CreateDirectory(dir);
            // From 0.3 s the stick is held at (0.6, 0.8), which has length 1, and no later line
            // lets it go.
            File.WriteAllText(script, "0.3 axis 0.6 0.8\n");
            string[] args = ["--data-dir", Path.Combine(dir, "data"), "--input", script, "--trace", trace, "--screenshot", png, "--screenshot-frame", "200",
                "--render-scale", renderScale];
            var (code, output) = WindowedRun.Run(args, withDisplay: true, Timeout);
            Assert.True(code == 0, $"exit {code}: {output}");

            var last = JsonDocument.Parse(File.ReadAllLines(trace)[^1]).RootElement.GetProperty("pos");
            var (x, z) = (last[0].GetDouble(), last[2].GetDouble());
            Assert.True(x > 1 && z > 2, $"the tractor stayed near the start: {x:F1}, {z:F1}");

            var image = PngImage.Load(png);
            var paint = 0;
            // The box is 280 by 260 pixels around (640, 390), 72,800 in all, so 1500 red ones are
            // about two percent of it.
            for (var py = 260; py < 520; py++)
                for (var px = 500; px < 780; px++)
                {
                    var (r, g, b) = image[px, py];
                    // Red must be high and both green and blue low, which keeps white and grey
                    // pixels from counting.
                    if (r > 170 && g < 110 && b < 100) paint++;
                }
            Assert.True(paint > 1500, $"the tractor's red paint should fill the middle, found {paint} pixels");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }
}
