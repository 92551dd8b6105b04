/*
 * Checks when scenes load and unload, what a failed request reports, and how a scene keeps its
 * root objects in order. Each test first makes a CoreFixture, since its World supplies the scene
 * manager and is the one new SceneObjects join. The asynchronous calls only queue work and
 * t.Frames() carries it out, which is why the asserts stand on both sides of that call.
 */
using Wreckyard.Engine;

namespace Wreckyard.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void Load_and_unload_happen_on_the_next_frame_in_order_with_their_events()
    {
        var t = new CoreFixture();
        var log = new List<string>();
        var scenes = t.World.Scenes;
        scenes.Register("Persistent", 0, _ => Recorder.On(new SceneObject("keeper"), log, "keeper"));
        scenes.Register("Level_1", 1, _ => Recorder.On(new SceneObject("level"), log, "level"));
        scenes.SceneLoaded += s => log.Add($"loaded {s.Name}");
        scenes.SceneUnloaded += s => log.Add($"unloaded {s.Name}");

        // Unlike the asynchronous load below, this one has finished on return: the scene is
        // already active without a frame being run.
        var persistent = scenes.LoadPersistent("Persistent");
        Assert.Same(persistent, scenes.ActiveScene);
        var op = scenes.LoadAdditiveAsync(1);
        op.Completed += o => log.Add($"done {o.Scene.Name}");
        Assert.False(op.IsDone);
        Assert.Null(scenes.GetSceneByName("Level_1"));
        t.Frames();
        Assert.True(op.IsDone);
        var level = scenes.GetSceneByName("Level_1")!;
        Assert.True(level.IsLoaded);
        Assert.Same(persistent, scenes.ActiveScene); // loading does not change the active scene
        Assert.True(scenes.SetActiveScene(level));
        // An object made without a parent joins the active scene, so it belongs to Level_1 and
        // must be destroyed when that scene unloads.
        var made = new SceneObject("made");
        Assert.Same(level, made.Scene);

        var unload = scenes.UnloadAsync(level);
        Assert.False(unload.IsDone);
        t.Frames();
        Assert.True(unload.IsDone);
        Assert.False(level.IsLoaded);
        Assert.True(made.IsDestroyed);
        Assert.Same(persistent, scenes.ActiveScene);
        // Create and Enable run during the load, before the loaded event and then Completed. Start
        // waits for the frame, so keeper starts only after Level_1 is in. Per-frame entries are
        // filtered out, and Take(9) cuts off the entries of the unload.
        Assert.Equal(new[]
        {
            "keeper.Create", "keeper.Enable", "loaded Persistent",
            "level.Create", "level.Enable", "loaded Level_1", "done Level_1",
            "keeper.Start", "level.Start",
        }, log.Where(l => !l.EndsWith("Frame") && !l.EndsWith("Late") && !l.EndsWith("Physics")).Take(9));
        Assert.Equal(new[] { "level.Disable", "level.Destroyed", "unloaded Level_1" },
            log.SkipWhile(l => l != "level.Disable").Where(l => !l.EndsWith("Frame") && !l.EndsWith("Late") && !l.EndsWith("Physics")));
    }

    [Theory]
    [InlineData("Nope", -1)]
    [InlineData(null, 5)]
    public void Loading_an_unknown_scene_says_which(string? name, int index)
    {
        var t = new CoreFixture();
        // A null name selects the overload that takes an index, so one test covers both lookups.
        var e = Assert.Throws<ArgumentException>(() => name == null ? t.World.Scenes.LoadAdditiveAsync(index) : t.World.Scenes.LoadAdditiveAsync(name));
        Assert.Contains(name ?? index.ToString(), e.Message);
    }

    // Few removals leave holes; many close them: the order holds either way.
    [Theory]
    [InlineData(3)]
    [InlineData(30)]
    public void Roots_keep_their_order_through_destruction_and_reparenting(int destroyed)
    {
        var t = new CoreFixture();
        var roots = Enumerable.Range(0, 40).Select(i => new SceneObject($"r{i}")).ToList();
        // With 3, i * 40 / 3 picks 0, 13 and 26. With 30 it skips each fourth index (3, 7, ...
        // 39), so roots[39] is never picked itself.
        for (var i = 0; i < destroyed; i++) SceneObject.Destroy(roots[i * 40 / destroyed]);
        roots[39].Transform.SetParent(roots[38].Transform);
        t.Frames();
        roots[39].Transform.SetParent(null);
        // A root that returns from under a parent goes to the end, so roots[39] is appended after
        // the survivors in creation order.
        var expected = roots.Where(r => !r.IsDestroyed && r != roots[39]).Append(roots[39]).Select(r => r.Name).ToList();
        // roots[0] is destroyed in both cases and may have no scene left; roots[39] supplies it
        // then.
        var scene = roots[0].Scene ?? roots[39].Scene!;
        Assert.Equal(expected, scene.RootObjects.Where(r => r.Name.StartsWith('r')).Select(r => r.Name));
        // The sibling index counts all the scene's roots, not just those whose names start with r.
        Assert.Equal(scene.RootObjects.Count - 1, roots[39].Transform.GetSiblingIndex());
    }

    [Fact]
    public void The_persistent_scene_cannot_be_unloaded()
    {
        var t = new CoreFixture();
        t.World.Scenes.Register("P", 0, _ => { });
        var p = t.World.Scenes.LoadPersistent("P");
        // The refusal comes from the call itself, so no frame is needed to see it.
        Assert.Throws<InvalidOperationException>(() => t.World.Scenes.UnloadAsync(p));
    }
}
