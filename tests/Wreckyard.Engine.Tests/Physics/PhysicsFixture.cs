using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Engine.Tests.Physics;

/// <summary>A world with deterministic physics and helpers to build bodies, stepped one fixed step a frame.</summary>
internal sealed class PhysicsFixture
{
    public const float Dt = 0.02f;

    // The engine names no layers; these stand in for the game's.
    static readonly (string, int)[] layers = [("Default", 0), ("Ground", 6), ("AttachedDetails", 7), ("DettachedDetails", 8), ("Weapon", 10), ("Nothing", 11)];

    /// <param name="insides">Jitter2's private fields as a package that lacks some would have them.</param>
    public PhysicsFixture(JitterInsides? insides = null)
    {
        World = new World { RethrowErrors = true };
        foreach (var (name, layer) in layers) World.Layers.Register(name, layer);
        Physics = PhysicsWorld.Of(World, insides ?? JitterInsides.Resolved);
        Physics.Deterministic = true;
    }

    public World World { get; }

    public PhysicsWorld Physics { get; }

    public void Steps(int count)
    {
        for (int i = 0; i < count; i++) World.RunFrame(Dt);
    }

    /// <summary>
    /// Size goes to the collider and scale to the transform, so they multiply: size 2 with scale 2
    /// along X gives a box 4 wide.
    /// </summary>
    public SceneObject Box(string name, Vector3 position, Vector3 size, bool trigger = false, Vector3? scale = null, Quaternion? rotation = null)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.Transform.Rotation = rotation ?? Quaternion.Identity;
        o.Transform.LocalScale = scale ?? Vector3.One;
        var box = o.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return o;
    }

    public SceneObject Ground(float top = 0f, int layer = 0)
    {
        // The box is 2 high and centred 1 below top, so its upper face lies exactly at top.
        var g = Box("Ground", new Vector3(0, top - 1f, 0), new Vector3(100, 2, 100));
        g.Layer = layer;
        return g;
    }

    public static Rigidbody Body(SceneObject o, bool kinematic = false)
    {
        var rb = o.AddComponent<Rigidbody>();
        rb.IsKinematic = kinematic;
        return rb;
    }
}

/// <summary>Counts the physics moments it receives and remembers the last other collider.</summary>
internal sealed class Recorder : Behaviour
{
    /// <summary>
    /// Last is overwritten by trigger and collision events alike, while Log takes trigger enters
    /// and exits but no stays.
    /// </summary>
    public int Enters, Stays, Exits, Collisions;
    public Collider? Last;
    public Vector3 LastNormal;
    public readonly List<string> Log = new();

    protected override void OnTriggerEnter(Collider other) { Enters++; Last = other; Log.Add("enter " + other.Object.Name); }
    protected override void OnTriggerStay(Collider other) { Stays++; Last = other; }
    protected override void OnTriggerExit(Collider other) { Exits++; Last = other; Log.Add("exit " + other.Object.Name); }

    protected override void OnCollisionEnter(Collision collision)
    {
        Collisions++;
        Last = collision.Collider;
        LastNormal = collision.Normal;
    }
}
