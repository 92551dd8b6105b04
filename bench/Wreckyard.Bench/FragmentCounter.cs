using System.Runtime.InteropServices;

namespace Wreckyard.Bench;

/// <summary>
/// Counts the fragments each drawing pass lets through the depth test (an occlusion query per pass, marked
/// through the renderer's probe): what a software renderer shades, and a figure the machine's load cannot blur.
/// </summary>
sealed unsafe class FragmentCounter
{
    const uint SamplesPassed = 0x8914, QueryResult = 0x8866;
    readonly delegate* unmanaged<int, uint*, void> genQueries;
    readonly delegate* unmanaged<uint, uint, void> beginQuery;
    readonly delegate* unmanaged<uint, void> endQuery;
    readonly delegate* unmanaged<uint, uint, uint*, void> getQueryObject;
    readonly Dictionary<string, long> totals = new();
    readonly List<uint> free = new();
    readonly List<(string Pass, uint Query)> pending = new();
    uint current;
    int frames;

    public FragmentCounter()
    {
        genQueries = (delegate* unmanaged<int, uint*, void>)Proc("glGenQueries");
        beginQuery = (delegate* unmanaged<uint, uint, void>)Proc("glBeginQuery");
        endQuery = (delegate* unmanaged<uint, void>)Proc("glEndQuery");
        getQueryObject = (delegate* unmanaged<uint, uint, uint*, void>)Proc("glGetQueryObjectuiv");
    }

    [DllImport("libGL.so.1", EntryPoint = "glXGetProcAddressARB")]
    static extern nint GetProcAddress(string name);

    static nint Proc(string name)
    {
        var p = GetProcAddress(name);
        if (p == 0) throw new EntryPointNotFoundException(name);
        return p;
    }

    uint Next()
    {
        if (free.Count > 0)
        {
            var q = free[^1];
            free.RemoveAt(free.Count - 1);
            return q;
        }
        uint id;
        genQueries(1, &id);
        return id;
    }

    /// <summary>The probe: ends the query of the pass just done and starts the next.</summary>
    public void Mark(string pass)
    {
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        if (pass == "swap") return;
        if (current != 0)
        {
            endQuery(SamplesPassed);
            pending.Add((pass, current));
            current = 0;
        }
        if (pass == "ui") return;
        current = Next();
        beginQuery(SamplesPassed, current);
        if (pass == "update") frames++;
    }

    /// <summary>Reads the results of the frames marked so far.</summary>
    public void Collect()
    {
        foreach (var (pass, query) in pending)
        {
            uint n;
            getQueryObject(query, QueryResult, &n);
            totals[pass] = totals.GetValueOrDefault(pass) + n;
            free.Add(query);
        }
        pending.Clear();
    }

    public void Print(int pixels)
    {
        Collect();
        var f = Math.Max(1, frames);
        Console.WriteLine("  fragments a frame, in screens of pixels: " + string.Join(", ",
            totals.Where(p => p.Value > 0).Select(p => $"{p.Key} {(double)p.Value / f / pixels:F2}")));
    }
}
