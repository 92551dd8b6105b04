namespace Wreckyard.Engine;

/// <summary>
/// Per-shape numbers kept in arrays by slot rather than on the shapes, so the trigger tracker can ask
/// about many shapes without reading them: when each was last touched (its body awake, or moved by
/// code) and how many resting trigger pairs it is in.
/// </summary>
internal sealed class ShapeSlots
{
    long[] touched = new long[1024];
    int[] resting = new int[1024];
    long[] inLive = new long[1024];
    readonly Stack<int> free = new();
    int count;

    /// <summary>A shape in a resting pair was touched since the tracker last looked.</summary>
    public bool RestingTouched;

    public int Take()
    {
        int slot;
        if (free.Count > 0) slot = free.Pop();
        else
        {
            if (count == touched.Length)
            {
                Array.Resize(ref touched, count * 2);
                Array.Resize(ref resting, count * 2);
                Array.Resize(ref inLive, count * 2);
            }
            slot = count++;
        }
        touched[slot] = -1;
        resting[slot] = 0;
        inLive[slot] = -1;
        return slot;
    }

    public void Free(int slot) => free.Push(slot);

    public void Touch(int slot, long step)
    {
        touched[slot] = step;
        if (resting[slot] > 0) RestingTouched = true;
    }

    public bool Touched(int slot, long step) => touched[slot] == step;

    /// <summary>Both sides of a pair found in the step's update are in a live pair.</summary>
    public void LivePair(in TriggerPair pair, long step)
    {
        inLive[pair.SlotA] = step;
        inLive[pair.SlotB] = step;
    }

    public bool InLivePair(int slot, long step) => inLive[slot] == step;

    public bool InRestingPair(int slot) => resting[slot] > 0;

    public void RestingAdded(in TriggerPair pair)
    {
        resting[pair.SlotA]++;
        resting[pair.SlotB]++;
    }

    /// <summary>A removed shape's slot may belong to another shape by now: only live sides count down.</summary>
    public void RestingRemoved(in TriggerPair pair)
    {
        if (pair.A.IsLive) resting[pair.SlotA]--;
        if (pair.B.IsLive) resting[pair.SlotB]--;
    }
}
