/*
 * Checks the scene graph's transforms and the maths helpers under them: axis directions, Euler
 * conversion, parenting, revision stamps and stepping towards a target. Tests that build scene
 * objects make a CoreFixture first, since the objects are created without being handed a world.
 * Most comparisons go through a small distance tolerance, while revision stamps are compared
 * exactly. The threading test runs one script on two threads in strict alternation and then once
 * alone, and expects three equal journals.
 */
using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Rotations go through sines and square roots, so positions and directions are compared by
    /// distance, not for equality.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Axes_and_positive_yaw_turn_forward_towards_right()
    {
        _ = new CoreFixture();
        var o = new SceneObject();
        Near(Vector3.UnitZ, o.Transform.Forward);
        Near(Vector3.UnitX, o.Transform.Right);
        o.Transform.EulerAngles = new Vector3(0, 90, 0);
        Near(Vector3.UnitX, o.Transform.Forward);
        Near(-Vector3.UnitZ, o.Transform.Right);
        o.Transform.EulerAngles = new Vector3(30, 0, 0);
        Assert.True(o.Transform.Forward.Y < 0); // positive pitch looks down
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(0, 270, 0)]
    [InlineData(80, 190, 300)]
    public void Euler_angles_read_back(float x, float y, float z)
    {
        // The first check accepts any angles that give the same rotation. The second wants the
        // same numbers back, so a pitch of 350 must not return as -10.
        var back = Mathx.ToEuler(Mathx.Euler(x, y, z));
        Assert.True(Mathx.Angle(Mathx.Euler(back), Mathx.Euler(x, y, z)) < 0.01f, $"{back}");
        Near(new Vector3(x, y, z), back);
    }

    [Fact]
    public void World_values_follow_parents_and_reparenting_keeps_the_world_pose()
    {
        _ = new CoreFixture();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // The local offset of 1 along Z is doubled by the parent's scale and turned to +X by its
        // yaw of 90: (1, 2, 3) + (2, 0, 0) = (3, 2, 3).
        Near(new Vector3(3, 2, 3), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        var rev = child.Transform.Revision;
        parent.Transform.Position += Vector3.UnitY;
        Assert.NotEqual(rev, child.Transform.Revision); // an ancestor's move shows in the child's revision
        Near(new Vector3(3, 3, 3), child.Transform.Position);
        Near(new Vector3(1, 2, 3), child.Transform.InverseTransformPoint(child.Transform.TransformPoint(new Vector3(1, 2, 3))));

        child.Transform.SetParent(null);
        Near(new Vector3(3, 3, 3), child.Transform.Position);
        Near(Vector3.UnitX, child.Transform.Forward);
        // With no parent left, the local scale must take over the 2 that came from the parent.
        Near(new Vector3(2, 2, 2), child.Transform.LocalScale);

        // The target lies 7 units along Z at the same X and Y, so looking at it means facing +Z.
        child.Transform.LookAt(new Vector3(3, 3, 10));
        Near(Vector3.UnitZ, child.Transform.Forward);
    }

    [Fact]
    public async Task Worlds_on_two_threads_keep_their_own_transform_stamps()
    {
        // Two threads take turns, one step each, through the same script in worlds of their own; each world's
        // revisions must read as they do in a world that runs alone.
        var turns = new[] { new SemaphoreSlim(1), new SemaphoreSlim(0) };
        // Long-running tasks get threads of their own, and a failed assertion comes back to this one.
        var runs = new Task<List<long>>[2];
        for (var i = 0; i < 2; i++)
        {
            // The lambda needs a copy, because a for loop has one i for all its rounds and the
            // tasks would read it after it had moved on.
            var me = i;
            runs[i] = Task.Factory.StartNew(() => StampScript(step =>
            {
                // Thread 0 starts, as only its semaphore opens at 1. The time limit turns a
                // stalled partner into a failure, and the release in the finally block lets the
                // partner go on even when this step throws.
                Assert.True(turns[me].Wait(TimeSpan.FromSeconds(10)), "the other thread stopped taking turns");
                try { step(); }
                finally { turns[1 - me].Release(); }
            }), TaskCreationOptions.LongRunning);
        }
        var journals = await Task.WhenAll(runs);

        // The lone run gives the reference. If the stamps came from a counter shared by the
        // threads, the interleaved runs would read other numbers.
        var alone = StampScript(step => step());
        Assert.Equal(alone, journals[0]);
        Assert.Equal(alone, journals[1]);
    }

    // Makes a world, a parent and a child, and moves them, noting both revisions after each step.
    static List<long> StampScript(Action<Action> turn)
    {
        var journal = new List<long>();
        SceneObject parent = null!, child = null!;
        void Note() { journal.Add(parent.Transform.Revision); journal.Add(child.Transform.Revision); }
        // The world is made inside the turn, so it belongs to the thread that runs the script.
        turn(() => { _ = new CoreFixture(); parent = new SceneObject("p"); child = new SceneObject("c", parent.Transform); Note(); });
        turn(() => { parent.Transform.Position = Vector3.UnitX; Note(); });
        turn(() => { child.Transform.LocalScale = new Vector3(2, 2, 2); Note(); });
        turn(() => { child.Transform.SetParent(null); Note(); });
        return journal;
    }

    /// <summary>
    /// The second row would overshoot to 12 and must stop at 10. The third moves downwards, from 5
    /// to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 10f, 3f, 3f)]
    [InlineData(9f, 10f, 3f, 10f)]
    [InlineData(5f, -5f, 4f, 1f)]
    public void Move_towards_stops_at_the_target(float from, float to, float step, float expected) =>
        Assert.Equal(expected, Mathx.MoveTowards(from, to, step), 4);
}
