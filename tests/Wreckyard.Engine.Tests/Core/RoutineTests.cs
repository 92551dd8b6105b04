/*
 * Checks when routines start, resume and end relative to a behaviour's own callbacks. Host writes
 * its physics, frame and late callbacks into a log, and the iterators Waits, Counter and Outer
 * write their steps into that log or a list of numbers, so the order of entries shows the moment
 * of resumption. A routine runs to its first yield inside StartRoutine; after that the tests step
 * a CoreFixture world by frames of 0.02 s and compare the entries.
 */
using System.Collections;
using Wreckyard.Engine;

namespace Wreckyard.Engine.Tests.Core;

public class RoutineTests
{
    sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();
        protected override void OnFrame() => Log.Add($"frame{Time.FrameCount}");
        protected override void OnPhysicsStep() => Log.Add($"physics{Time.FrameCount}");
        protected override void OnLateFrame() => Log.Add($"late{Time.FrameCount}");
    }

    /// <summary>
    /// Logs one step on each side of a single wait, so the entry just before step2 tells where in
    /// the frame the wait ended.
    /// </summary>
    static IEnumerator Waits(Host h, object? wait)
    {
        h.Log.Add($"step1@{Time.FrameCount}");
        yield return wait;
        h.Log.Add($"step2@{Time.FrameCount}");
    }

    /// <summary>
    /// Each case holds a factory, so the wait object is made in frame 1 as the routine starts, not
    /// when the table is built.
    /// </summary>
    public static TheoryData<string, Func<object?>, string> WaitKinds => new()
    {
        // Started in frame 1's frame callbacks, after the host's own callback ran.
        { "null", () => null, "frame2" },
        { "frame", () => Wait.Frame, "frame2" },
        { "physics", () => Wait.PhysicsStep, "physics2" },
        { "end of frame", () => Wait.EndOfFrame, "late1" },
        { "seconds", () => Wait.Seconds(0.05f), "frame4" }, // 0.02 s frames: due at 0.07 s, in frame 4
        { "unscaled", () => Wait.SecondsUnscaled(0.05f), "frame4" },
    };

    [Theory]
    [MemberData(nameof(WaitKinds))]
    public void Each_wait_resumes_at_its_moment(string name, Func<object?> wait, string before)
    {
        var t = new CoreFixture();
        var h = new SceneObject().AddComponent<Host>();
        // The starter is made after the host, so in frame 1 the host's frame callback runs first.
        // The log then begins physics1, frame1, step1@1, which the indexes 1 and 2 below rely on.
        var starter = new SceneObject().AddComponent<Recorder>();
        starter.OnFrameDo = _ => { if (Time.FrameCount == 1) h.StartRoutine(Waits(h, wait())); };
        t.Frames(5);
        Assert.Equal("frame1", h.Log[1]);
        Assert.Equal("step1@1", h.Log[2]); // the first step runs inside the start call
        // First throws if the routine has not resumed within the five frames, so a wait that never
        // ends also fails the test.
        var resumed = h.Log.IndexOf(h.Log.First(l => l.StartsWith("step2")));
        // "before" names the last callback that ran before the routine resumed.
        Assert.True(before == h.Log[resumed - 1], $"{name}: resumed after {h.Log[resumed - 1]}");
    }

    [Fact]
    public void A_zero_time_scale_holds_scaled_waits_only()
    {
        var t = new CoreFixture();
        var h = new SceneObject().AddComponent<Host>();
        t.Frames();
        h.StartRoutine(Waits(h, Wait.Seconds(0.01f)));
        h.StartRoutine(Waits(h, Wait.SecondsUnscaled(0.01f)));
        t.World.Time.TimeScale = 0;
        // Frames 2 to 11 run at scale 0: the unscaled wait of 0.01 s ends, the scaled one does not
        // move. A single frame of 0.02 s at scale 1 is then enough to end it.
        t.Frames(10);
        Assert.Equal(1, h.Log.Count(l => l.StartsWith("step2")));
        Assert.DoesNotContain("physics5", h.Log); // no physics steps while time stands still
        t.World.Time.TimeScale = 1;
        t.Frames();
        Assert.Equal(2, h.Log.Count(l => l.StartsWith("step2")));
    }

    /// <summary>
    /// Logs before it yields, so the first entry appears inside the start call. With 3 steps it
    /// logs at the start and in the next two frames, and ends in the third.
    /// </summary>
    static IEnumerator Counter(List<int> log, int id, int steps)
    {
        for (var i = 0; i < steps; i++)
        {
            log.Add(id);
            yield return null;
        }
    }

    /// <summary>
    /// Waits first for a routine it starts itself, then for a bare iterator. The one-element array
    /// hands the inner routine to the test, since iterators cannot have ref or out parameters.
    /// </summary>
    static IEnumerator Outer(Host h, List<int> log, Routine[] inner)
    {
        yield return inner[0] = h.StartRoutine(Counter(log, 1, 3));
        log.Add(9);
        yield return Counter(log, 2, 2); // a nested iterator runs as a child
        log.Add(10);
    }

    [Fact]
    public void Waiting_for_another_routine_and_nested_routines()
    {
        var t = new CoreFixture();
        var h = new SceneObject().AddComponent<Host>();
        var log = new List<int>();
        var inner = new Routine[1];
        var outer = h.StartRoutine(Outer(h, log, inner));
        Assert.Equal(new[] { 1 }, log);
        // Frames 1 and 2 log 1 again. In frame 3 the inner routine ends and the outer one goes
        // straight on with 9 and the first 2; frame 4 logs the second 2 and frame 5 logs 10. An
        // extra frame lost at either handover would leave 10 out.
        t.Frames(5);
        Assert.Equal(new[] { 1, 1, 1, 9, 2, 2, 10 }, log);
        Assert.False(outer.IsRunning);
        Assert.False(inner[0].IsRunning);
    }

    [Fact]
    public void Deactivating_or_destroying_the_object_ends_its_routines_but_disabling_does_not()
    {
        var t = new CoreFixture();
        var log = new List<int>();
        var a = new SceneObject().AddComponent<Host>();
        var b = new SceneObject().AddComponent<Host>();
        var c = new SceneObject().AddComponent<Host>();
        // A hundred steps far outlast the five frames of this test, so a routine that is no longer
        // running was ended from outside.
        var ra = a.StartRoutine(Counter(log, 1, 100));
        var rb = b.StartRoutine(Counter(log, 2, 100));
        var rc = c.StartRoutine(Counter(log, 3, 100));
        t.Frames();
        a.Object.SetActive(false);
        SceneObject.Destroy(b.Object);
        c.Enabled = false;
        t.Frames(3);
        Assert.False(ra.IsRunning);
        Assert.False(rb.IsRunning);
        Assert.True(rc.IsRunning);
        a.Object.SetActive(true);
        t.Frames();
        Assert.False(ra.IsRunning);
        // One entry from the start call and one from the first frame: activating the object again
        // does not revive its routine.
        Assert.Equal(2, log.Count(i => i == 1));
    }

    [Fact]
    public void Stopping_a_routine_stops_its_child_and_wakes_its_waiters()
    {
        var t = new CoreFixture();
        var h = new SceneObject().AddComponent<Host>();
        var log = new List<int>();
        var inner = new Routine[1];
        var outer = h.StartRoutine(Outer(h, log, inner));
        // Stopping the inner routine wakes the outer one within this call, so 9 and 2 are logged
        // without a frame in between.
        h.StopRoutine(inner[0]);
        Assert.Equal(new[] { 1, 9, 2 }, log);
        // Ends the outer routine together with the nested iterator it waits for; otherwise the
        // frames below would add another 2 and then 10.
        h.StopAllRoutines();
        t.Frames(3);
        Assert.False(outer.IsRunning);
        Assert.Equal(new[] { 1, 9, 2 }, log);
    }

    [Fact]
    public void Waiting_for_a_condition_and_for_a_scene_load()
    {
        var t = new CoreFixture();
        t.World.Scenes.Register("S", 1, _ => new SceneObject("inS"));
        var h = new SceneObject().AddComponent<Host>();
        var flag = false;
        var log = new List<string>();
        // A local function shares flag and log with the test, so the condition sees the change
        // made between frames.
        IEnumerator Body()
        {
            yield return Wait.Until(() => flag);
            log.Add($"flag@{Time.FrameCount}");
            var op = Scenes.LoadAdditiveAsync("S");
            yield return op;
            log.Add($"loaded@{Time.FrameCount}:{op.IsDone}");
        }
        h.StartRoutine(Body());
        t.Frames(2);
        flag = true;
        // Frame 3 finds the flag set and requests the load; the routine goes on in frame 4, when
        // the operation already reports that it is done.
        t.Frames(3);
        Assert.Equal(new[] { "flag@3", "loaded@4:True" }, log);
    }
}
