/*
 * Runs two worlds at once on two threads and checks that neither sees the other's objects. Each
 * Run creates a world on its own thread, then spawns, destroys, steps and queries in a loop, while
 * a shared Barrier keeps the two loops on the same frame. Several of the calls are static and name
 * no world, so they must find the one belonging to the calling thread. Go notes mismatches in
 * Faults, and the test reads them once both threads have ended.
 */
using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Engine.Tests.Core;

public class WorldIsolationTests
{
    sealed class Piece : Behaviour
    {
        /// <summary>
        /// Counts the calls received, so that a call arriving after destruction shows as a changed
        /// number.
        /// </summary>
        public int Frames;
        protected override void OnFrame() => Frames++;
    }

    // One world's run: each frame spawns its own number of pieces in a row along +X, destroys the oldest,
    // and checks that the queries and lookups see exactly its own live pieces.
    sealed class Run(int spawnsPerFrame)
    {
        public readonly List<string> Faults = new();
        public World World = null!;

        public void Go(Barrier together, int frames)
        {
            World = new World { RethrowErrors = true };
            var physics = PhysicsWorld.Of(World);
            physics.Deterministic = true;
            physics.MultiThreaded = false;
            World.Templates.Register("piece", root =>
            {
                root.AddComponent<BoxCollider>().Size = Vector3.One;
                root.AddComponent<Piece>();
            });
            var live = new Queue<Piece>();
            var gone = new List<(Piece Piece, int Frames)>();
            var hits = new List<RaycastHit>();
            var touching = new List<Collider>();
            // Never reused, so unit boxes stand at x = 0, 2, 4 and so on with a gap of 1 between
            // them, and a ray along X meets each one separately.
            var slot = 0;
            for (var frame = 0; frame < frames; frame++)
            {
                // Starts both threads on the frame together, so that their spawning and queries
                // overlap in time.
                together.SignalAndWait();
                for (var i = 0; i < spawnsPerFrame; i++)
                {
                    var o = SceneObject.Instantiate(World.Templates.Get("piece"), new Vector3(2 * slot++, 0, 0), Quaternion.Identity);
                    live.Enqueue(o.GetComponent<Piece>()!);
                }
                // The queue cannot be empty here, because at least one piece was spawned just
                // above.
                var oldest = live.Dequeue();
                SceneObject.Destroy(oldest.Object);
                // -1 means not yet recorded. The real count is taken after RunFrame, so calls
                // during the frame of destruction are allowed and only later ones are faults.
                gone.Add((oldest, -1));
                World.RunFrame(0.02f);
                for (var g = 0; g < gone.Count; g++)
                    if (gone[g].Frames < 0) gone[g] = (gone[g].Piece, gone[g].Piece.Frames);

                Engine.Physics.RaycastAll(new Vector3(-10, 0, 0), Vector3.UnitX, hits);
                // The furthest piece of the larger run stands at x = 2 * 599 = 1198, well within
                // this radius.
                Engine.Physics.OverlapSphere(Vector3.Zero, 1e5f, touching);
                var found = SceneObject.FindObjectsOfType<Piece>();
                Check(frame, "ray hits", live.Count, hits.Count, hits.All(h => h.Collider.Object.World == World));
                Check(frame, "overlaps", live.Count, touching.Count, touching.All(c => c.Object.World == World));
                Check(frame, "lookups", live.Count, found.Count, found.All(p => p.Object.World == World));
                for (var h = 1; h < hits.Count; h++)
                    if (hits[h].Distance < hits[h - 1].Distance) Faults.Add($"frame {frame}: ray hits out of order");
                foreach (var (piece, at) in gone)
                    if (piece.Frames != at) Faults.Add($"frame {frame}: a destroyed piece was called");
            }
            // Per world, creation numbers are handed out one after another with no gaps.
            var numbers = SceneObject.FindObjectsOfType<Piece>().Select(p => p.sequence).Concat(gone.Select(g => g.Piece.sequence)).Order().ToList();
            // Live and destroyed pieces together must make up the whole run, 3 * 120 = 360 or 5 *
            // 120 = 600, with no number used twice.
            if (numbers.Count != spawnsPerFrame * frames || numbers.Distinct().Count() != numbers.Count)
                Faults.Add($"creation numbers repeat: {numbers.Count} behaviours, {numbers.Distinct().Count()} numbers");
        }

        /// <summary>
        /// Records a fault instead of throwing, so the run goes on and keeps meeting the other
        /// thread at the barrier.
        /// </summary>
        void Check(int frame, string what, int expected, int count, bool allOwn)
        {
            if (count != expected || !allOwn) Faults.Add($"frame {frame}: {what} {count} (own {expected}, all own {allOwn})");
        }
    }

    [Fact]
    public void Two_worlds_on_two_threads_query_spawn_and_destroy_without_seeing_each_other()
    {
        const int frames = 120;
        var together = new Barrier(2);
        // Unequal spawn rates give the worlds different totals, so mixed-up results also show in
        // the counts.
        var runs = new[] { new Run(3), new Run(5) };
        var errors = new Exception?[runs.Length];
        // ToList creates the threads once; a lazy query would make new ones on each pass, and Join
        // would then meet threads that were never started.
        var threads = runs.Select((run, i) => new Thread(() =>
        {
            try { run.Go(together, frames); }
            catch (Exception e)
            {
                // An exception that escapes a thread ends the process, so it is kept for the main
                // thread to assert on.
                errors[i] = e;
                // Without this the other run would wait forever at the barrier for a partner that
                // has gone.
                together.RemoveParticipant();
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());

        Assert.All(errors, e => Assert.Null(e));
        Assert.Empty(runs[0].Faults);
        Assert.Empty(runs[1].Faults);
        Assert.NotSame(runs[0].World, runs[1].World);
    }
}
