namespace Wreckyard.Engine.Services;

/// <summary>
/// Keeps every press and release a device reports between two polls, for a source that reports held values:
/// each poll takes the next change that is waiting, so a press and release within one frame hold for exactly
/// one poll and come up at the next, and quicker taps follow one a frame. With nothing waiting the device's
/// own state counts, which also mends an edge the device never reported.
/// </summary>
public sealed class EdgeLatch
{
    // A few taps' worth; beyond that a burst is cut short rather than replayed for seconds.
    const int MaxWaiting = 8;
    readonly Queue<bool> waiting = new();

    /// <summary>What the last poll took.</summary>
    public bool Held { get; private set; }

    public void Press() => Add(true);

    public void Release() => Add(false);

    void Add(bool down)
    {
        if (waiting.Count < MaxWaiting) waiting.Enqueue(down);
    }

    /// <summary>The held value for this poll; <paramref name="deviceHeld"/> is what the device holds now.</summary>
    public bool Next(bool deviceHeld)
    {
        while (waiting.TryDequeue(out var down))
            if (down != Held) return Held = down;
        return Held = deviceHeld;
    }
}
