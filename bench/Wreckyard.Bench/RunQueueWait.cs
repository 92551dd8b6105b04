using Microsoft.Win32.SafeHandles;

namespace Wreckyard.Bench;

/// <summary>
/// How long the process's threads were ready to run but waited for a core, from each thread's
/// /proc/self/task/N/schedstat (Linux with scheduler statistics; elsewhere it reads 0). A frame that worked no more
/// than the others but took longer, with this up, is one the machine's other work kept waiting. The threads are
/// listed again every <see cref="RelistEvery"/> reads (about 10 s of frames), so a read allocates nothing in between;
/// one that ended meanwhile keeps the wait it last read.
/// </summary>
internal sealed class RunQueueWait : IDisposable
{
    const int RelistEvery = 2048;
    readonly List<SafeFileHandle> threads = [];
    readonly List<long> lastWait = [];
    long ended;
    readonly byte[] buffer = new byte[128];
    int reads;
    // Keeps the total where it was across a listing: threads that ended take their waits with them, new ones bring theirs.
    double offset;
    bool unavailable = !OperatingSystem.IsLinux();

    /// <summary>Milliseconds the process's threads have waited for a core, counted from the first read.</summary>
    public double Milliseconds()
    {
        if (unavailable) return 0;
        if (reads++ % RelistEvery == 0)
        {
            double before = Sum();
            Relist();
            offset += before - Sum();
        }
        return Sum() + offset;
    }

    void Relist()
    {
        Dispose();
        try
        {
            foreach (var dir in Directory.EnumerateDirectories("/proc/self/task"))
            {
                try { threads.Add(File.OpenHandle(Path.Combine(dir, "schedstat"))); }
                catch (IOException) { }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        for (int i = 0; i < threads.Count; i++) lastWait.Add(0);
        unavailable = threads.Count == 0;
    }

    double Sum()
    {
        long total = ended;
        for (int t = threads.Count - 1; t >= 0; t--)
        {
            int n;
            try { n = RandomAccess.Read(threads[t], buffer, 0); }
            catch (IOException) { n = 0; }
            if (n == 0)
            {
                // The thread ended: what it waited stays counted.
                ended += lastWait[t];
                total += lastWait[t];
                threads[t].Dispose();
                threads.RemoveAt(t);
                lastWait.RemoveAt(t);
                continue;
            }
            // "run ns, wait ns, timeslices"
            var text = buffer.AsSpan(0, n);
            int i = text.IndexOf((byte)' ') + 1;
            if (i == 0) continue;
            long wait = 0;
            for (; i < n && text[i] is >= (byte)'0' and <= (byte)'9'; i++) wait = wait * 10 + (text[i] - '0');
            lastWait[t] = wait;
            total += wait;
        }
        return total / 1e6;
    }

    public void Dispose()
    {
        foreach (var t in threads) t.Dispose();
        threads.Clear();
        lastWait.Clear();
        ended = 0;
    }
}
