using System.Globalization;

namespace Wreckyard.Engine.Tests.Timing;

public sealed class FrameStatisticsTests
{
    const string Head = "frame stats after the first ";

    public static TheoryData<double, string, int, int, string> Runs => new()
    {
        // warm-up seconds, frame times in ms ("10*99 110": 99 frames of 10 ms, then one of 110), managed bytes a frame,
        // a gen-0 collection every so many frames (0: none), the line
        { 0, "10*100", 0, 0, Head + "0 s: 100 frames in 1.00 s, mean 100.0 fps, median 100.0 fps, 1% low 100.0 fps, p99 frame 10.00 ms, slowest frame 10.00 ms, 0.0 managed bytes a frame, 0 gen-0 collections" },
        // One stall: the mean falls, the median does not.
        { 0, "10*99 110", 0, 0, Head + "0 s: 100 frames in 1.10 s, mean 90.9 fps, median 100.0 fps, 1% low 9.1 fps, p99 frame 110.00 ms, slowest frame 110.00 ms, 0.0 managed bytes a frame, 0 gen-0 collections" },
        // An even count's median lies between the middle two; the 1 % low is the slowest frame while there are fewer than 200.
        { 0, "4*2 6 30", 0, 0, Head + "0 s: 4 frames in 0.04 s, mean 90.9 fps, median 200.0 fps, 1% low 33.3 fps, p99 frame 30.00 ms, slowest frame 30.00 ms, 0.0 managed bytes a frame, 0 gen-0 collections" },
        // 200 frames: the 1 % low is the mean of the slowest two.
        { 0, "10*198 30 50", 0, 0, Head + "0 s: 200 frames in 2.06 s, mean 97.1 fps, median 100.0 fps, 1% low 25.0 fps, p99 frame 30.00 ms, slowest frame 50.00 ms, 0.0 managed bytes a frame, 0 gen-0 collections" },
        // The frames that start within the warm-up are not measured, the one across its end neither; nor are their bytes and collections.
        { 2, "700*3 8*100", 40, 50, Head + "2 s: 100 frames in 0.80 s, mean 125.0 fps, median 125.0 fps, 1% low 125.0 fps, p99 frame 8.00 ms, slowest frame 8.00 ms, 40.0 managed bytes a frame, 2 gen-0 collections" },
        { 2, "500*4 10*10", 0, 0, Head + "2 s: 10 frames in 0.10 s, mean 100.0 fps, median 100.0 fps, 1% low 100.0 fps, p99 frame 10.00 ms, slowest frame 10.00 ms, 0.0 managed bytes a frame, 0 gen-0 collections" },
        { 2, "500*3", 0, 0, "frame stats: no frame measured; the run ended within its first 2 s" },
        // Times a bin apart (0.1 %) stay apart.
        { 0, "10*50 10.02*51", 3, 0, Head + "0 s: 101 frames in 1.01 s, mean 99.9 fps, median 99.8 fps, 1% low 99.8 fps, p99 frame 10.02 ms, slowest frame 10.02 ms, 3.0 managed bytes a frame, 0 gen-0 collections" },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_run_of_frame_times_gives_its_line(double warmup, string times, int bytesPerFrame, int collectEvery, string line)
    {
        var stats = new FrameStatistics(warmup);
        double seconds = 0;
        long bytes = 0;
        int frame = 0, collections = 0;
        stats.Mark(seconds, bytes, collections);
        foreach (var run in times.Split(' '))
        {
            var parts = run.Split('*');
            var ms = double.Parse(parts[0], CultureInfo.InvariantCulture);
            for (var i = 0; i < (parts.Length > 1 ? int.Parse(parts[1], CultureInfo.InvariantCulture) : 1); i++)
            {
                seconds += ms / 1000;
                bytes += bytesPerFrame;
                if (collectEvery > 0 && ++frame % collectEvery == 0) collections++;
                stats.Mark(seconds, bytes, collections);
            }
        }
        Assert.Equal(line, stats.Line());
    }

    [Fact]
    public void Marking_frames_allocates_nothing()
    {
        var stats = new FrameStatistics(0);
        stats.Mark();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++) stats.Mark(i * 0.01 + 0.01 * (i % 7) / 10, 0, 0);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
    }
}
