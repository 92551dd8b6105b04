using System.Diagnostics;
using System.Globalization;

namespace Wreckyard.Engine;

/// <summary>
/// A run's frames on the real clock from the end of its warm-up: frames, wall time, mean fps (frames over wall time),
/// median fps, 1 % low (the mean of the slowest 1 % of frames, as fps), 99th-percentile and slowest frame, managed
/// bytes allocated a frame on the measuring thread and gen-0 collections. Frame times go into bins made up front,
/// each about 0.1 % wide and keeping the sum of its times, so a run of any length is measured without allocating;
/// a bin's frames stand for their mean, so equal times come out exactly.
/// </summary>
public sealed class FrameStatistics
{
    /// <summary>The seconds after the first frame's start that are not measured: the level's load and the methods' warm-up.</summary>
    public const double DefaultWarmupSeconds = 2;

    const double MinMs = 1e-3, MaxMs = 1e5;
    // Bins per factor of e: each bin spans about 0.1 %.
    const double BinsPerE = 1024;
    static readonly int BinCount = (int)Math.Ceiling(Math.Log(MaxMs / MinMs) * BinsPerE) + 1;

    readonly int[] counts = new int[BinCount];
    readonly double[] sums = new double[BinCount];
    bool started;
    double origin, previous, totalMs, slowestMs;
    long bytesAtStart, bytesNow;
    int collectionsAtStart, collectionsNow, frames;

    /// <param name="warmupSeconds">Frames that start within this many seconds of the first frame's start are not measured.</param>
    public FrameStatistics(double warmupSeconds = DefaultWarmupSeconds)
    {
        if (double.IsNaN(warmupSeconds) || warmupSeconds < 0) throw new ArgumentOutOfRangeException(nameof(warmupSeconds), warmupSeconds, "the warm-up must be 0 seconds or more");
        WarmupSeconds = warmupSeconds;
    }

    public double WarmupSeconds { get; }
    /// <summary>Whether the frame that began at the last mark is measured.</summary>
    public bool Measuring { get; private set; }
    /// <summary>The measured frame that ended at the last mark, in milliseconds; 0 when that frame was not measured.</summary>
    public double LastFrameMilliseconds { get; private set; }

    public int Frames => frames;
    public double WallSeconds => totalMs / 1000;
    public double MeanFps => frames == 0 ? 0 : frames / WallSeconds;
    public double MedianMilliseconds => frames == 0 ? 0 : (Ranked((frames - 1) / 2) + Ranked(frames / 2)) / 2;
    public double MedianFps => frames == 0 ? 0 : 1000 / MedianMilliseconds;
    /// <summary>The mean of the slowest 1 % of frames (at least one), as fps.</summary>
    public double LowFps => frames == 0 ? 0 : 1000 / SlowestMean(Math.Max(1, frames / 100));
    /// <summary>The frame time that <paramref name="fraction"/> of the frames come under.</summary>
    public double PercentileMilliseconds(double fraction) => frames == 0 ? 0 : Ranked(Math.Clamp((int)(fraction * frames), 0, frames - 1));
    public double SlowestMilliseconds => slowestMs;
    public double BytesPerFrame => frames == 0 ? 0 : (double)(bytesNow - bytesAtStart) / frames;
    public int Gen0Collections => collectionsNow - collectionsAtStart;

    /// <summary>
    /// Marks the boundary between two frames, the start of the first or the end of the last: the time in seconds on
    /// any clock, the managed bytes the measuring thread has allocated so far and the gen-0 collections so far.
    /// </summary>
    public void Mark(double seconds, long allocatedBytes, int collections)
    {
        LastFrameMilliseconds = 0;
        if (!started)
        {
            started = true;
            origin = seconds;
        }
        else if (Measuring) Add((seconds - previous) * 1000);
        previous = seconds;
        if (!Measuring && seconds - origin >= WarmupSeconds)
        {
            Measuring = true;
            bytesAtStart = allocatedBytes;
            collectionsAtStart = collections;
        }
        bytesNow = allocatedBytes;
        collectionsNow = collections;
    }

    /// <summary>Marks a frame boundary now, on the real clock, for the calling thread: at each frame's start and once after the last.</summary>
    public void Mark() =>
        Mark(Stopwatch.GetTimestamp() / (double)Stopwatch.Frequency, GC.GetAllocatedBytesForCurrentThread(), GC.CollectionCount(0));

    /// <summary>Counts one frame of <paramref name="ms"/> milliseconds, for a caller that times its frames itself (no warm-up, no bytes).</summary>
    public void Add(double ms)
    {
        ms = Math.Max(0, ms);
        var bin = (int)Math.Clamp(Math.Log(Math.Max(ms, MinMs) / MinMs) * BinsPerE, 0, BinCount - 1);
        counts[bin]++;
        sums[bin] += ms;
        frames++;
        totalMs += ms;
        slowestMs = Math.Max(slowestMs, ms);
        LastFrameMilliseconds = ms;
    }

    /// <summary>The frame time at <paramref name="rank"/> from the fastest (0): its bin's mean.</summary>
    double Ranked(int rank)
    {
        var seen = 0;
        for (var bin = 0; bin < counts.Length; bin++)
        {
            seen += counts[bin];
            if (seen > rank) return sums[bin] / counts[bin];
        }
        return slowestMs;
    }

    double SlowestMean(int count)
    {
        double sum = 0;
        var left = count;
        for (var bin = counts.Length - 1; bin >= 0 && left > 0; bin--)
        {
            if (counts[bin] == 0) continue;
            var taken = Math.Min(left, counts[bin]);
            sum += taken == counts[bin] ? sums[bin] : sums[bin] / counts[bin] * taken;
            left -= taken;
        }
        return sum / count;
    }

    /// <summary>The one line a run reports at its end.</summary>
    public string Line()
    {
        var warmup = WarmupSeconds.ToString("0.##", CultureInfo.InvariantCulture);
        if (frames == 0) return $"frame stats: no frame measured; the run ended within its first {warmup} s";
        return string.Create(CultureInfo.InvariantCulture,
            $"frame stats after the first {warmup} s: {frames} frames in {WallSeconds:F2} s, mean {MeanFps:F1} fps, median {MedianFps:F1} fps, " +
            $"1% low {LowFps:F1} fps, p99 frame {PercentileMilliseconds(0.99):F2} ms, slowest frame {SlowestMilliseconds:F2} ms, " +
            $"{BytesPerFrame:F1} managed bytes a frame, {Gen0Collections} gen-0 collections");
    }
}
