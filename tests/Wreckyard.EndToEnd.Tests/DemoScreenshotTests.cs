/*
 * Starts the program through WindowedRun and judges it by its exit code, its output and the PNG it
 * leaves behind. Three tests ask for a display and one runs without. For the demo picture, Region
 * copies a rectangle of pixels into a Sample, and Sample boils it down to a share or a colour
 * count that is held against a threshold. Each windowed test works under a temporary folder with a
 * fresh GUID in its name, so runs cannot meet, and removes it in a finally block.
 */
namespace Wreckyard.EndToEnd.Tests;

public class DemoScreenshotTests
{
    static readonly TimeSpan Timeout = TimeSpan.FromSeconds(120);

    [WindowedFact]
    public void The_demo_scene_shows_sky_ground_and_its_ui_panel()
    {
        Assert.True(WindowedRun.Unavailable == null, "CI must have xvfb-run (xvfb, xauth and Mesa) installed");
        var dir = Path.Combine(Path.GetTempPath(), "wreckyard-e2e", Guid.NewGuid().ToString("N"));
        // Neither dir nor shots is created here, so the picture can be loaded only if the program
        // makes the missing folders itself.
        var png = Path.Combine(dir, "shots", "demo.png");
        try
        {
            var (code, output) = WindowedRun.Run(new[] { "--demo", "--screenshot", png, "--screenshot-frame", "30" }, withDisplay: true, Timeout);
            Assert.True(code == 0, $"exit {code}: {output}");
            var image = PngImage.Load(png);
            // The size is checked first because the regions below are given in absolute pixels of
            // a 1280x720 picture.
            Assert.Equal((1280, 720), (image.Width, image.Height));

            // The strip starts at x 700, well right of the panel, which ends at 600 * 2/3 = 400.
            // It holds 580 * 60 = 34800 pixels, and over 27840 of them must be blue.
            var top = Region(image, 700, 0, 1280, 60);
            Assert.True(top.Share(p => p.B > 150 && p.B > p.R + 40 && p.B > p.G) > 0.8, $"sky expected along the top right, {top}");

            var bottom = Region(image, 0, 360, 1280, 720);
            Assert.True(bottom.Share(p => p.G > p.R && p.G > p.B + 20) > 0.25, $"green ground expected in the lower half, {bottom}");

            // The panel (top-left, 40..600 x 40..370 units at 2/3 scale), in a gap between its labels.
            var panel = Region(image, 300, 90, 380, 130);
            // At 2/3 scale the panel covers about 27..400 x 27..247, so this 80x40 patch lies
            // wholly inside it.
            Assert.True(panel.Share(p => p.R < 70 && p.G < 70 && p.B < 100 && p.B >= p.R) > 0.9, $"dark panel expected at the top left, {panel}");

            Assert.True(Region(image, 0, 0, 1280, 720).DistinctColours > 500, "the picture is not blank");
        }
        finally
        {
            // The run may fail before the folder exists; deleting it unchecked would then throw
            // and hide the real failure.
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [WindowedFact]
    public void A_run_shorter_than_the_screenshot_frame_takes_it_at_its_last_frame_and_says_so()
    {
        var dir = Path.Combine(Path.GetTempPath(), "wreckyard-e2e", Guid.NewGuid().ToString("N"));
        var png = Path.Combine(dir, "last.png");
        try
        {
            // No --screenshot-frame is given, so the five frames run out before the default one
            // comes up. The data folder sits inside dir and goes with it in the clean-up.
            string[] args = ["--demo", "--screenshot", png, "--frames", "5", "--data-dir", Path.Combine(dir, "data")];
            var (code, output) = WindowedRun.Run(args, withDisplay: true, Timeout);
            Assert.True(code == 0, $"exit {code}: {output}");
            Assert.Contains("the screenshot shows frame 5", output);
            Assert.True(File.Exists(png));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [WindowedFact]
    public void The_level_taken_at_the_last_frame_asked_for_is_written_though_its_first_frames_draw_nothing()
    {
        var dir = Path.Combine(Path.GetTempPath(), "wreckyard-e2e", Guid.NewGuid().ToString("N"));
        var png = Path.Combine(dir, "level.png");
        try
        {
            // The run ends on the very frame asked for, the tightest pair allowed, and without
            // --demo it plays the level.
            string[] args = ["--screenshot", png, "--frames", "40", "--screenshot-frame", "40", "--data-dir", Path.Combine(dir, "data")];
            var (code, output) = WindowedRun.Run(args, withDisplay: true, Timeout);
            Assert.True(code == 0, $"exit {code}: {output}");
            Assert.True(File.Exists(png));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Without_a_display_the_program_says_so_and_fails()
    {
        var (code, output) = WindowedRun.Run(new[] { "--demo" }, withDisplay: false, Timeout);
        Assert.NotEqual(0, code);
        Assert.Contains("--headless", output);
        // Trim drops the closing line break, so a second line, such as a stack trace, fails the
        // test.
        Assert.Single(output.Trim().Split('\n'));
    }

    /// <summary>
    /// Takes x0 and y0 in, and leaves x1 and y1 out.
    /// </summary>
    static Sample Region(PngImage image, int x0, int y0, int x1, int y1)
    {
        var pixels = new List<(byte R, byte G, byte B)>();
        for (int y = y0; y < y1; y++)
            for (int x = x0; x < x1; x++)
                pixels.Add(image[x, y]);
        return new Sample(pixels);
    }

    sealed record Sample(List<(byte R, byte G, byte B)> Pixels)
    {
        /// <summary>
        /// The cast keeps the division from being a whole-number one, which would give 0 for every
        /// share below 1.
        /// </summary>
        public double Share(Func<(byte R, byte G, byte B), bool> test) => Pixels.Count(test) / (double)Pixels.Count;
        public int DistinctColours => Pixels.Distinct().Count();

        /// <summary>
        /// Feeds the failure messages, which are built even when the assertion holds. Average
        /// throws on an empty list, so a region must hold at least one pixel.
        /// </summary>
        public override string ToString()
        {
            var r = Pixels.Average(p => p.R);
            var g = Pixels.Average(p => p.G);
            var b = Pixels.Average(p => p.B);
            return $"mean rgb {r:F0} {g:F0} {b:F0}";
        }
    }
}
