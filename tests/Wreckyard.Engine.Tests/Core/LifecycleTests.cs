/*
 * Pins down when the engine calls a behaviour's moments, from creation to destruction, and in what
 * order. Most tests attach Recorder components that write into one shared journal, step a
 * CoreFixture world frame by frame and compare the journal with an exact sequence. Others count
 * the engine's callback lists, look components up through the hierarchy or destroy objects that
 * still make new ones. The fixture comes first in each test, since scene objects take no world
 * argument, and clearing the journal partway limits a check to what follows.
 */
using Wreckyard.Engine;

namespace Wreckyard.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The scene's build callback does not run inside the load call, hence the empty journal before
    /// the first frame. Creation follows the order in which the components were attached; from
    /// Start onwards the execution order of -100 puts EarlyRecorder ahead, although it was attached
    /// last.
    /// </summary>
    [Fact]
    public void Objects_of_a_scene_are_created_together_then_started_before_their_first_frame()
    {
        var t = new CoreFixture();
        var log = new List<string>();
        t.World.Scenes.Register("S", 1, _ =>
        {
            var a = new SceneObject("a");
            Recorder.On(a, log, "a");
            var b = new SceneObject("b", a.Transform);
            Recorder.On(b, log, "b");
            var c = new SceneObject("c");
            Recorder.On(c, log, "c");
            Recorder.On<EarlyRecorder>(c, log, "");
        });
        t.World.Scenes.LoadAdditiveAsync("S");
        Assert.Empty(log);
        t.Frames();
        Assert.Equal(new[]
        {
            "a.Create", "a.Enable", "b.Create", "b.Enable", "c.Create", "c.Enable", ".Create", ".Enable",
            ".Start", "a.Start", "b.Start", "c.Start", // the early type starts first
            ".Physics", "a.Physics", "b.Physics", "c.Physics",
            ".Frame", "a.Frame", "b.Frame", "c.Frame",
            ".Late", "a.Late", "b.Late", "c.Late",
        }, log);
    }

    /// <summary>
    /// In frame 2 the new behaviour gets Create and Enable in the middle of the maker's frame
    /// callback but no Late; its Start opens frame 3, ahead of that frame's physics step.
    /// </summary>
    [Fact]
    public void An_object_made_during_a_frame_is_created_at_once_and_starts_the_next_frame()
    {
        var t = new CoreFixture();
        var log = new List<string>();
        var maker = Recorder.On(new SceneObject("maker"), log, "m");
        maker.OnFrameDo = _ =>
        {
            // Without this guard the maker would add another object in frame 3 as well, and its
            // entries would mix with those compared.
            if (Time.FrameCount != 2) return;
            Recorder.On(new SceneObject("late"), log, "n");
        };
        t.Frames(3);
        var frame2 = log.IndexOf("n.Create");
        Assert.Equal("m.Frame", log[frame2 - 1]);
        // Eight entries run from the creation in frame 2 to the frame callbacks of frame 3; the
        // late callbacks of frame 3 follow and are left out.
        Assert.Equal(new[] { "n.Create", "n.Enable", "m.Late", "n.Start", "m.Physics", "n.Physics", "m.Frame", "n.Frame" },
            log.Skip(frame2).Take(8));
    }

    [Fact]
    public void Activation_and_enabling_propagate_through_the_hierarchy()
    {
        var t = new CoreFixture();
        var log = new List<string>();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var r = Recorder.On(child, log, "c");
        t.Frames();
        // Create, Enable and Start belong to the first frame and are dropped here, so a repeated
        // Start would show up in the final comparison.
        log.Clear();

        // Switching the root off calls the child's Disable at once, while the child's own
        // ActiveSelf flag keeps its value.
        root.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
        Assert.False(r.IsActiveAndEnabled);
        t.Frames();
        r.Enabled = false; // disabled while inactive: nothing is called
        root.SetActive(true);
        Assert.True(child.ActiveInHierarchy);
        // The root is active again by now, so this is the step that brings the single Enable;
        // reactivating the root brought none, because the behaviour itself was off.
        r.Enabled = true;
        t.Frames();
        Assert.Equal(new[] { "c.Disable", "c.Enable", "c.Physics", "c.Frame", "c.Late" }, log);
    }

    /// <summary>
    /// Creation waits for the first activation and is not repeated by the second. Start waits for a
    /// frame, so two Enables are followed by one Start.
    /// </summary>
    [Fact]
    public void Created_inactive_then_activated_runs_creation_once()
    {
        var t = new CoreFixture();
        var log = new List<string>();
        var o = new SceneObject("o");
        o.SetActive(false);
        // The recorder takes its journal while it is being constructed, so the Create that comes
        // much later still writes to this list.
        Recorder.On(o, log, "o");
        t.Frames();
        Assert.Empty(log);
        o.SetActive(true);
        o.SetActive(false);
        o.SetActive(true);
        t.Frames();
        Assert.Equal(new[] { "o.Create", "o.Enable", "o.Disable", "o.Enable", "o.Start", "o.Physics", "o.Frame", "o.Late" }, log);
    }

    [Fact]
    public void A_behaviour_disabled_before_its_start_starts_when_enabled()
    {
        var t = new CoreFixture();
        var log = new List<string>();
        var r = Recorder.On(new SceneObject("o"), log, "o");
        r.Enabled = false;
        t.Frames(2);
        Assert.DoesNotContain("o.Start", log);
        r.Enabled = true;
        t.Frames();
        // One Start and one Frame after a single step show that both happen in the same frame once
        // the behaviour is enabled.
        Assert.Equal(1, log.Count(l => l == "o.Start"));
        Assert.Equal(1, log.Count(l => l == "o.Frame"));
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_a_delay_runs_on_scaled_time()
    {
        var t = new CoreFixture();
        var log = new List<string>();
        var now = Recorder.On(new SceneObject("now"), log, "now");
        var later = Recorder.On(new SceneObject("later"), log, "later");
        var child = Recorder.On(new SceneObject("child", later.Transform), log, "child");
        t.Frames();
        // The request comes from inside the frame callback, so the object still gets its Late
        // before Disable and Destroyed close the frame.
        now.OnFrameDo = r => SceneObject.Destroy(r.Object);
        SceneObject.Destroy(later.Object, 0.1f);
        log.Clear();
        t.Frames();
        Assert.Equal(new[] { "now.Physics", "later.Physics", "child.Physics", "now.Frame", "later.Frame", "child.Frame",
            "now.Late", "later.Late", "child.Late", "now.Disable", "now.Destroyed" }, log);
        Assert.True(now.Object.IsDestroyed);
        Assert.DoesNotContain(now.Object, t.World.Scenes.ActiveScene.RootObjects);

        // One frame, 0.02 s, of the 0.1 s delay has passed. Twenty frames at scale 0 add nothing,
        // three more make 0.08 s and the last two make 0.12 s. The test does not check at 0.10 s,
        // where rounding could decide either way.
        t.World.Time.TimeScale = 0;
        t.Frames(20);
        Assert.False(later.Object.IsDestroyed);
        t.World.Time.TimeScale = 1;
        t.Frames(3);
        Assert.False(later.Object.IsDestroyed);
        t.Frames(2);
        Assert.True(later.Object.IsDestroyed);
        // The child was never passed to Destroy itself; it goes with its parent.
        Assert.True(child.Object.IsDestroyed);
        Assert.Contains("child.Destroyed", log);
    }

    /// <summary>
    /// The counts are exact because the world holds no behaviours but these ten, which override
    /// OnFrame and neither of the other two moments.
    /// </summary>
    [Fact]
    public void Only_overridden_moments_are_registered()
    {
        var t = new CoreFixture();
        for (var i = 0; i < 10; i++) new SceneObject().AddComponent<FrameOnly>();
        t.Frames();
        Assert.Equal(10, t.World.Lifecycle.Frame.Count);
        Assert.Equal(0, t.World.Lifecycle.PhysicsStep.Count);
        Assert.Equal(0, t.World.Lifecycle.LateFrame.Count);
    }

    sealed class FrameOnly : Behaviour
    {
        /// <summary>
        /// The override itself is what gets the type registered; its body plays no part.
        /// </summary>
        protected override void OnFrame() { }
    }

    sealed class Numbered : Behaviour
    {
        public int Number;
        /// <summary>
        /// Must be set before the first frame runs, since OnFrame uses it without a null check.
        /// </summary>
        public List<int> Log = null!;
        protected override void OnFrame() => Log.Add(Number);
    }

    [Fact]
    public void Behaviours_disabled_and_enabled_again_keep_their_place_in_the_frame_order()
    {
        var t = new CoreFixture();
        var log = new List<int>();
        var all = new List<Numbered>();
        for (var i = 0; i < 8; i++)
        {
            var b = new SceneObject().AddComponent<Numbered>();
            b.Number = i;
            b.Log = log;
            all.Add(b);
        }
        t.Frames();
        // Covers two ways back: number 2 is enabled again before a frame has run without it,
        // number 6 after one has. Both must return to their old places rather than to the end.
        foreach (var i in new[] { 1, 2, 3, 5, 6 }) all[i].Enabled = false;
        all[2].Enabled = true;
        SceneObject.Destroy(all[7].Object);
        t.Frames();
        log.Clear();
        all[6].Enabled = true;
        t.Frames();
        Assert.Equal(new[] { 0, 2, 4, 6 }, log);
        // Numbers 1, 3 and 5 are disabled and 7 is destroyed, so four of the eight entries remain.
        Assert.Equal(4, t.World.Lifecycle.Frame.Count);
    }

    [Fact]
    public void Component_lookups_follow_hierarchy_order_and_the_inactive_switch()
    {
        // No frame runs in this test; the fixture is made for its world alone.
        _ = new CoreFixture();
        var root = new SceneObject("root");
        var a = new SceneObject("a", root.Transform);
        var a1 = new SceneObject("a1", a.Transform);
        var b = new SceneObject("b", root.Transform);
        // The recorder on b is added before the one on a1, yet a1 must be found first, so the
        // result follows the hierarchy and not the order of adding.
        var rb = b.AddComponent<Recorder>();
        var ra1 = a1.AddComponent<Recorder>();
        Assert.Same(ra1, root.GetComponentInChildren<Recorder>());
        a.SetActive(false);
        Assert.Same(rb, root.GetComponentInChildren<Recorder>());
        Assert.Same(ra1, root.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.Equal(new[] { ra1, rb }, root.GetComponentsInChildren<Recorder>(true));
        // The search upwards begins at the object itself: b finds its own recorder, while a finds
        // none, because neither a nor root has one and the one below on a1 does not count.
        Assert.Same(rb, b.GetComponentInParent<Recorder>());
        Assert.Null(a.GetComponentInParent<Recorder>());
        Assert.Same(root.Transform, a1.Transform.Root);
        Assert.Same(a1.Transform, root.Transform.Find("a/a1"));
    }
}

public class DestroyEdgeTests
{
    sealed class MakesAChildWhenDestroyed : Behaviour
    {
        public SceneObject? Made;
        /// <summary>
        /// Runs while the parent is already being destroyed, so the new object joins a hierarchy
        /// that is on its way out.
        /// </summary>
        protected override void OnDestroyed() => Made = new SceneObject("late child", Transform);
    }

    [Fact]
    public void What_OnDestroyed_makes_under_the_object_goes_with_it()
    {
        var t = new CoreFixture();
        var o = new SceneObject("o");
        new SceneObject("child", o.Transform).AddComponent<MakesAChildWhenDestroyed>();
        // Fetched before the destruction, so that Made can still be read afterwards.
        var maker = o.Transform.GetChild(0).Object.GetComponent<MakesAChildWhenDestroyed>()!;
        t.Frames();
        SceneObject.Destroy(o);
        t.Frames();
        Assert.True(o.IsDestroyed);
        Assert.True(maker.Made!.IsDestroyed);
    }
}
