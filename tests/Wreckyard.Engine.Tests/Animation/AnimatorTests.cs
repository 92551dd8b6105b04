/*
 * Checks animation playback by stepping a World by hand and comparing which clip events fire,
 * which state is current and which pose results. The state machine cases go through Rig, which
 * builds one controller, applies scripted parameter changes before chosen frames and notes the
 * state after each frame; Listener supplies the methods that the clip events call by name. The
 * other tests drive a LegacyAnimation or an Animator directly. Each test makes its World before
 * its scene objects, which take no world argument.
 */
using System.Numerics;
using Wreckyard.Engine.Animation;

namespace Wreckyard.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>Notes every event it receives as "frame:name".</summary>
    public sealed class Listener : Behaviour
    {
        public readonly List<string> Heard = new();
        /// <summary>
        /// Rig.Run sets this before it steps the world, so an event raised inside frame 3 is noted
        /// as 3.
        /// </summary>
        public int Frame;
        /// <summary>
        /// Clip events reach these private methods by name, so a rename here must be matched in the
        /// clips that Rig builds.
        /// </summary>
        void Step() => Heard.Add($"{Frame}:Step");
        void ActivateTor() => Heard.Add($"{Frame}:ActivateTor");
        void AllowPunch() => Heard.Add($"{Frame}:AllowPunch");
    }

    // Frames of 0.125 s (exact in binary). Idle loops over 1 s with "Step" at 0.5; Punch lasts 0.5 s with
    // "ActivateTor" at 0.125 and "AllowPunch" at its end, scaled by "AttackRate"; any state goes to Dead on State == 2.
    sealed class Rig
    {
        /// <summary>
        /// The cap of 1 s lies far above the 0.125 s step, so the frames count in full.
        /// </summary>
        public readonly World World = new() { RethrowErrors = true, Time = { MaxDeltaTime = 1 } };
        public readonly Animator Animator;
        public readonly Listener Listener;
        public readonly List<string> States = new();

        public Rig()
        {
            // No start state is named; the cases count on Idle, added first, being current in
            // frame 1.
            var controller = new AnimatorController();
            var idle = controller.AddState("Idle", new AnimationClip("Idle", 1f, loop: true).Event(0.5f, "Step"));
            var punch = controller.AddState("Punch", new AnimationClip("Punch", 0.5f).Event(0.125f, "ActivateTor").Event(0.5f, "AllowPunch"));
            punch.SpeedParameter = "AttackRate";
            var dead = controller.AddState("Dead", new AnimationClip("Dead", 1f));
            idle.AddTransition(punch).OnTrigger("Punch");
            punch.AddTransition(idle).AfterClip();
            controller.AddAnyStateTransition(dead).When("State", AnimatorConditionMode.Equals, 2);
            var o = new SceneObject("Body");
            Animator = o.AddComponent<Animator>();
            Animator.Controller = controller;
            // At 1 the punch keeps its 0.5 s, which is four frames; the Rate2 action sets 2 and
            // halves that to two.
            Animator.SetFloat("AttackRate", 1);
            Listener = o.AddComponent<Listener>();
        }

        public void Run(int frames, Dictionary<int, Action<Animator>> actions)
        {
            for (int f = 1; f <= frames; f++)
            {
                // Parameters change before the step, so a trigger scripted for frame 3 already
                // takes effect in frame 3.
                if (actions.TryGetValue(f, out var act)) act(Animator);
                Listener.Frame = f;
                World.RunFrame(0.125f);
                // An entry is added when the name differs from the last one noted, so a state left
                // and entered again within one frame would not show. State names must hold no
                // colon, since the comparison takes the part after the first.
                if (States.Count == 0 || States[^1].Split(':')[1] != Animator.CurrentStateName) States.Add($"{f}:{Animator.CurrentStateName}");
            }
        }
    }

    /// <summary>
    /// Traced for "3:Punch": frame 3 enters Punch and plays it to 0.125 s, which raises
    /// ActivateTor; frame 6 reaches 0.5 s and raises AllowPunch; frame 7 is back in Idle at 0.125
    /// s, so Step at 0.5 s comes in frame 10.
    /// </summary>
    public static TheoryData<string, string, string, string> Cases => new()
    {
        // actions ("frame:what" before that frame), expected events, expected state changes
        { "", "4:Step,12:Step", "1:Idle", "an idle loop raises its event once a cycle" },
        { "3:Punch", "3:ActivateTor,6:AllowPunch,10:Step", "1:Idle,3:Punch,7:Idle", "a trigger starts the punch; its end returns to idle" },
        { "3:Punch,3:Rate2", "3:ActivateTor,4:AllowPunch,8:Step", "1:Idle,3:Punch,5:Idle", "the speed parameter plays the clip twice as fast" },
        { "3:Punch,4:Punch", "3:ActivateTor,6:AllowPunch,8:ActivateTor,11:AllowPunch", "1:Idle,3:Punch,7:Idle,8:Punch,12:Idle", "a trigger set mid-punch waits for idle, then fires" },
        { "2:Dead", "", "1:Idle,2:Dead", "an int condition on any state wins, once" },
    };

    /// <summary>
    /// Turns the action text into one delegate per frame, runs the rig and compares both journals
    /// as joined text, so a missing, extra or misplaced entry fails.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Transitions_and_event_timing(string actions, string events, string states, string because)
    {
        var rig = new Rig();
        var script = new Dictionary<int, Action<Animator>>();
        foreach (var a in actions.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = a.Split(':');
            Action<Animator> act = parts[1] switch
            {
                "Punch" => x => x.SetTrigger("Punch"),
                "Rate2" => x => x.SetFloat("AttackRate", 2),
                "Dead" => x => x.SetInteger("State", 2),
                _ => throw new ArgumentException(a),
            };
            int frame = int.Parse(parts[0]);
            // Two actions for the same frame are chained in written order: "3:Punch,3:Rate2" sets
            // the trigger and then the rate before frame 3.
            script[frame] = script.TryGetValue(frame, out var before) ? before + act : act;
        }
        // The latest entry expected in the table is at frame 12, so 13 frames cover each case.
        rig.Run(13, script);

        Assert.True(events == string.Join(",", rig.Listener.Heard), $"{because}: events {string.Join(",", rig.Listener.Heard)}");
        Assert.True(states == string.Join(",", rig.States), $"{because}: states {string.Join(",", rig.States)}");
    }

    [Fact]
    public void Clips_pose_the_tracks_of_named_children()
    {
        var world = new World { RethrowErrors = true };
        var root = new SceneObject("Root");
        var arm = new SceneObject("Arm", root.Transform);
        var clip = new AnimationClip("Swing", 1f)
            .Position("Arm", (0, Vector3.Zero), (1, new Vector3(0, 2, 0)))
            .RotationEuler("Arm", (0, Vector3.Zero), (1, new Vector3(0, 90, 0)));
        var animation = root.AddComponent<LegacyAnimation>();
        animation.Clip = clip;

        animation.Play();
        // Ten steps of 0.05 s stop at 0.5 s, halfway between the keys: height 1 of 2 and 45 of 90
        // degrees.
        world.RunFrame(0.05f);
        world.RunFrame(0.05f);
        world.RunFrame(0.05f);
        world.RunFrame(0.05f);
        world.RunFrame(0.05f);
        world.RunFrame(0.05f);
        world.RunFrame(0.05f);
        world.RunFrame(0.05f);
        world.RunFrame(0.05f);
        world.RunFrame(0.05f);

        Assert.Equal(1f, arm.Transform.LocalPosition.Y, 0.001f);
        Assert.Equal(45f, arm.Transform.LocalEulerAngles.Y, 0.1f);
        Assert.True(animation.IsPlaying);
        // Eleven more steps reach 1.05 s; the one beyond the end keeps float rounding from leaving
        // the clip just short of 1 s. The arm must then hold its last key.
        for (int i = 0; i < 11; i++) world.RunFrame(0.05f);
        Assert.False(animation.IsPlaying);
        Assert.Equal(2f, arm.Transform.LocalPosition.Y, 0.001f);
    }

    [Fact]
    public void An_event_nobody_receives_is_logged()
    {
        // RethrowErrors stays unset here, because the test reads the error from the log instead of
        // expecting an exception.
        var world = new World();
        var o = new SceneObject("Lonely");
        var animation = o.AddComponent<LegacyAnimation>();
        animation.Clip = new AnimationClip("Clip", 0.1f).Event(0.05f, "Missing");
        animation.Play();
        // One step of 0.1 s spans the whole clip and so passes the event at 0.05 s.
        world.RunFrame(0.1f);
        var log = (Testing.MemoryLog)world.Services.Log;
        Assert.Contains(log.Errors, line => line.Contains("Missing"));
    }
}

public class PausedAnimationTests
{
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 1f)]
    public void Only_unscaled_animators_play_on_while_time_stands_still(bool unscaled, float y)
    {
        var world = new World { RethrowErrors = true };
        var o = new SceneObject("Star");
        var controller = new AnimatorController();
        controller.AddState("Show", new AnimationClip("Show", 1f).Position("", (0, Vector3.Zero), (1, Vector3.UnitY)));
        var animator = o.AddComponent<Animator>();
        animator.Controller = controller;
        animator.UnscaledTime = unscaled;
        world.Time.TimeScale = 0;
        // Sixty frames of 0.02 s make 1.2 s of unscaled time, past the end of the 1 s clip, so the
        // unscaled animator rests on its last key while the scaled one has not moved.
        for (int i = 0; i < 60; i++) world.RunFrame(0.02f);
        Assert.Equal(y, o.Transform.LocalPosition.Y, 0.001f);
    }
}
