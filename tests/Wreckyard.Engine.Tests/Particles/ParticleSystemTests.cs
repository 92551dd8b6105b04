/*
 * Checks playing, stopping, clearing, emission rate and particle cap of a particle system, and
 * whether calls reach a child system. Each test makes a Rig, which owns a world with a parent and
 * a child system set up alike, and moves time on with Frames. A frame lasts 0.05 s, so at 20 a
 * second one particle appears per frame, a particle lives about 10 frames and a cycle takes 20.
 * Expected counts follow from those numbers.
 */
using Wreckyard.Engine.Particles;

namespace Wreckyard.Engine.Tests.Particles;

public class ParticleSystemTests
{
    // A system emitting 20 a second plus a burst of 10 at the start of each 1 s cycle, particles living 0.5 s, and a child system.
    sealed class Rig
    {
        /// <summary>
        /// Field initialisers run before the constructor body, so the world exists by the time the
        /// constructor makes its objects.
        /// </summary>
        public readonly World World = new() { RethrowErrors = true };
        public readonly ParticleSystem Parent;
        public readonly ParticleSystem Child;

        public Rig()
        {
            var o = new SceneObject("Effect");
            Parent = Make(o);
            Child = Make(new SceneObject("Sparks", o.Transform));
        }

        static ParticleSystem Make(SceneObject o)
        {
            var ps = o.AddComponent<ParticleSystem>();
            // Nothing plays until a test calls Play, which leaves time zero under the test's
            // control.
            ps.PlayOnEnable = false;
            ps.EmissionRate = 20;
            ps.Duration = 1;
            ps.Bursts.Add(new ParticleBurst(0, 10));
            ps.StartLifetime = 0.5f;
            ps.Seed = 3;
            return ps;
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) World.RunFrame(0.05f);
        }
    }

    [Fact]
    public void Stop_lets_live_particles_finish_while_stop_and_clear_removes_them()
    {
        var fading = new Rig();
        fading.Parent.Play();
        fading.Frames(4);
        int live = fading.Parent.ParticleCount;
        // After 4 frames, 0.2 s, the burst's 10 particles are still within their 0.5 s life.
        Assert.True(live >= 10);

        fading.Parent.Stop();
        Assert.False(fading.Parent.IsPlaying);
        Assert.Equal(live, fading.Parent.ParticleCount);
        fading.Frames(1);
        Assert.InRange(fading.Parent.ParticleCount, 1, live);
        // Ten more frames cover a full lifetime, so even the particle emitted last has expired.
        fading.Frames(10);
        Assert.Equal(0, fading.Parent.ParticleCount);

        var cleared = new Rig();
        cleared.Parent.Play();
        cleared.Frames(4);
        // The first argument extends the call to the child, whose count is checked as well.
        cleared.Parent.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        Assert.Equal(0, cleared.Parent.ParticleCount);
        Assert.Equal(0, cleared.Child.ParticleCount);
        cleared.Frames(3);
        Assert.Equal(0, cleared.Parent.ParticleCount);
    }

    [Fact]
    public void Clear_empties_but_a_playing_system_goes_on_emitting()
    {
        var rig = new Rig();
        rig.Parent.Play();
        rig.Frames(4);
        rig.Parent.Clear(withChildren: false);
        Assert.Equal(0, rig.Parent.ParticleCount);
        Assert.True(rig.Child.ParticleCount > 0);
        rig.Frames(2);
        Assert.True(rig.Parent.IsPlaying);
        Assert.True(rig.Parent.ParticleCount > 0);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Play_and_stop_reach_children_only_when_asked(bool withChildren, bool childPlays)
    {
        var rig = new Rig();
        rig.Parent.Play(withChildren);
        Assert.Equal(childPlays, rig.Child.IsPlaying);
        // The burst at time 0 is emitted inside Play itself, so 10 particles exist before any
        // frame has run.
        Assert.Equal(childPlays ? 10 : 0, rig.Child.ParticleCount);

        // Makes the child play in both cases, so that the Stop below has something to reach or to
        // leave alone.
        rig.Child.Play();
        rig.Parent.Stop(withChildren);
        Assert.Equal(!withChildren, rig.Child.IsPlaying);
    }

    [Fact]
    public void A_one_shot_system_stops_playing_once_its_particles_are_gone()
    {
        var rig = new Rig();
        rig.Parent.Looping = false;
        rig.Parent.EmissionRate = 0;
        rig.Parent.Play(withChildren: false);
        Assert.Equal(10, rig.Parent.ParticleCount);
        // At 0.6 s the burst has died out but the 1 s cycle has not ended, so the system still
        // counts as playing with no particles.
        rig.Frames(12);
        Assert.True(rig.Parent.IsPlaying);
        Assert.Equal(0, rig.Parent.ParticleCount);
        // This brings the time to 1.1 s, past the end of the single cycle.
        rig.Frames(10);
        Assert.False(rig.Parent.IsPlaying);
        rig.Parent.Play(withChildren: false);
        Assert.Equal(10, rig.Parent.ParticleCount);
    }

    [Fact]
    public void Emission_follows_the_rate_and_the_cap()
    {
        var rig = new Rig();
        rig.Parent.Bursts.Clear();
        // Outlives the 2 s of the test, so no particle expires and the count equals the number
        // emitted.
        rig.Parent.StartLifetime = 10;
        rig.Parent.Play(withChildren: false);
        rig.Frames(20);
        Assert.Equal(20, rig.Parent.ParticleCount);
        rig.Parent.MaxParticles = 25;
        rig.Frames(20);
        // Another second at this rate would make 40, but the cap holds the count at 25.
        Assert.Equal(25, rig.Parent.ParticleCount);
    }
}
