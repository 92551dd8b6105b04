using System.Diagnostics;
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Bench;

/// <summary>
/// Spawning and destroying pieces: instantiating a template against building the same tree by hand, and
/// destroying bodies through the engine against removing them from a bare Jitter2 world. Options: --rounds N.
/// The by-hand path builds the same tree with the same components and values as the template.
/// </summary>
internal static class SpawnBench
{
    const int Pieces = 1_000, Destroyed = 1_500, Settle = 30;

    /// <summary>A game behaviour with the kinds of fields content sets: references inside the piece, values, a list.</summary>
    sealed class Piece : Behaviour
    {
        public Rigidbody Body = null!;
        public MeshRenderer Look = null!;
        public int Coins = 1;
        public float Health = 10;
        public Vector3 Offset;
        public string Kind = "detail";
        public List<Transform> Points = new();
        protected override void OnCollisionEnter(Collision collision) => Health -= 1;
        protected override void OnFrame() => Offset.Y = Health;
    }

    public static int Run(string[] args)
    {
        int rounds = RenderBench.IntOption(args, "--rounds", 16);
        var world = new World();
        PhysicsWorld.Of(world).MultiThreaded = false;
        var template = BuildTemplate();
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0, -1, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(100, 2, 100);

        var bare = new Jitter2.World();
        var floor = bare.CreateRigidBody();
        floor.AddShape(new BoxShape(100, 2, 100));
        floor.Position = new Jitter2.LinearMath.JVector(0, -1, 0);
        floor.MotionType = MotionType.Static;

        var cloned = new List<double>();
        var byHand = new List<double>();
        var engineRemove = new List<double>();
        var bareRemove = new List<double>();
        var sw = new Stopwatch();
        var made = new List<SceneObject>(Destroyed);
        long clonedBytes = 0, handBytes = 0;
        void Instantiated(int r)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < Pieces; i++) made.Add(SceneObject.Instantiate(template, Position(i), Quaternion.Identity));
            sw.Stop();
            if (r >= 2) { cloned.Add(sw.Elapsed.TotalMilliseconds); clonedBytes = GC.GetAllocatedBytesForCurrentThread() - b0; }
            DestroyAll(world, made);
        }

        void BuiltByHand(int r)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            sw.Restart();
            for (int i = 0; i < Pieces; i++) made.Add(BuildByHand(Position(i)));
            sw.Stop();
            if (r >= 2) { byHand.Add(sw.Elapsed.TotalMilliseconds); handBytes = GC.GetAllocatedBytesForCurrentThread() - b0; }
            DestroyAll(world, made);
        }

        for (int r = 0; r < rounds + 2; r++)
        {
            // Each goes first every other round: the first of the two runs on caches the pile and the bare
            // world have just churned, which costs it about a fifth. The first two rounds warm up.
            if (r % 2 == 0)
            {
                Instantiated(r);
                BuiltByHand(r);
            }
            else
            {
                BuiltByHand(r);
                Instantiated(r);
            }

            // Destroying bodies piled up in contact: the engine's end-of-frame destruction, then a bare world's removals.
            for (int i = 0; i < Destroyed; i++) made.Add(SceneObject.Instantiate(template, PilePosition(i), Quaternion.Identity));
            for (int s = 0; s < Settle; s++) world.RunFrame(0.02f);
            foreach (var o in made) SceneObject.Destroy(o);
            sw.Restart();
            world.Destroyer.RunDue();
            sw.Stop();
            made.Clear();
            if (r >= 2) engineRemove.Add(sw.Elapsed.TotalMilliseconds);
            world.RunFrame(0.02f);

            // The bare world lives as long and sees the same bodies come and go as the engine's.
            BareChurn(bare, Pieces, Position, 1);
            BareChurn(bare, Pieces, Position, 1);
            var bodies = BareBodies(bare, Destroyed, PilePosition);
            for (int s = 0; s < Settle; s++) bare.Step(0.02f, false);
            sw.Restart();
            foreach (var b in bodies) bare.Remove(b);
            sw.Stop();
            if (r >= 2) bareRemove.Add(sw.Elapsed.TotalMilliseconds);
            bare.Step(0.02f, false);
        }

        double c = Stats.Median(cloned), h = Stats.Median(byHand), e = Stats.Median(engineRemove), b2 = Stats.Median(bareRemove);
        Console.WriteLine($"spawn: {rounds} rounds, medians");
        Console.WriteLine($"  instantiate {Pieces} pieces:  {c:F2} ms ({c * 1000 / Pieces:F2} us a piece, {clonedBytes / Pieces} bytes)");
        Console.WriteLine($"  build {Pieces} by hand:       {h:F2} ms ({h * 1000 / Pieces:F2} us a piece, {handBytes / Pieces} bytes)");
        Console.WriteLine($"  ratio instantiate / by hand: {c / h:F2} (best rounds: {cloned.Min() / byHand.Min():F2})");
        Console.WriteLine($"  destroy {Destroyed} piled bodies, engine: {e:F2} ms ({e * 1000 / Destroyed:F2} us a body)");
        Console.WriteLine($"  remove {Destroyed} piled bodies, bare:    {b2:F2} ms ({b2 * 1000 / Destroyed:F2} us a body)");
        Console.WriteLine($"  ratio engine / bare: {e / b2:F2} (best rounds: {engineRemove.Min() / bareRemove.Min():F2})");
        bare.Dispose();
        return 0;
    }

    static List<RigidBody> BareBodies(Jitter2.World bare, int count, Func<int, Vector3> position)
    {
        var bodies = new List<RigidBody>(count);
        for (int i = 0; i < count; i++)
        {
            var b = bare.CreateRigidBody();
            b.AddShape(new BoxShape(0.5f));
            b.Position = position(i).ToJ();
            // The pieces' mass, so both piles behave alike.
            b.SetMassInertia(2f);
            bodies.Add(b);
        }
        return bodies;
    }

    static void BareChurn(Jitter2.World bare, int count, Func<int, Vector3> position, int steps)
    {
        var bodies = BareBodies(bare, count, position);
        for (int s = 0; s < steps; s++) bare.Step(0.02f, false);
        foreach (var b in bodies) bare.Remove(b);
        bare.Step(0.02f, false);
    }

    static Vector3 PilePosition(int i) => new((i % 15 - 7) * 0.6f, 0.3f + i / 225 * 0.6f, (i / 15 % 15 - 7) * 0.6f);

    static Vector3 Position(int i) => new(i % 40 * 1.2f, 0.5f + i / 1600 * 1.2f, i / 40 % 40 * 1.2f);

    static SceneObject BuildTemplate()
    {
        var t = Template.Create("Piece");
        Fill(t);
        return t;
    }

    static SceneObject BuildByHand(Vector3 position)
    {
        var o = new SceneObject("Piece");
        o.Transform.LocalPosition = position;
        Fill(o);
        return o;
    }

    // One piece: a body with a box and a look, a point child, and a behaviour wired to them.
    static void Fill(SceneObject o)
    {
        o.Layer = 3;
        o.Tag = "Detail";
        var body = o.AddComponent<Rigidbody>();
        body.Mass = 2;
        o.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
        var look = o.AddComponent<MeshRenderer>().Use(PrimitiveShape.Box, new Engine.Rendering.Color(0.7f, 0.3f, 0.2f));
        var point = new SceneObject("Point", o.Transform);
        point.Transform.LocalPosition = new Vector3(0, 0.3f, 0);
        var piece = o.AddComponent<Piece>();
        piece.Body = body;
        piece.Look = look;
        piece.Coins = 3;
        piece.Offset = new Vector3(0, 1, 0);
        piece.Points.Add(point.Transform);
    }

    static void DestroyAll(World world, List<SceneObject> made)
    {
        // A frame between making and destroying, so physics attaches what was made.
        world.RunFrame(0.02f);
        foreach (var o in made) SceneObject.Destroy(o);
        made.Clear();
        world.RunFrame(0.02f);
    }
}
