using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Engine.Tests.Physics;

/// <summary>
/// Jitter2's tree and pair set are ordered by its node numbers and by the process's random hash seed, so two
/// runs of a game see them in different orders; what physics hands the game must not follow them.
/// </summary>
public class OrderTests
{
    // Logs every collision its object hears, into a list shared by the scene.
    sealed class Heard : Behaviour
    {
        public List<string> Log = null!;

        protected override void OnCollisionEnter(Collision collision) => Log.Add($"{Object.Name}-{collision.Object.Name}");
    }

    // A row of crates on a slab flush with the ground, a core in each crate up to its top, and a row of
    // boxes about to land on the ground; with churn, Jitter2 has seen other shapes come and go first and the
    // crates were moved about and back, so its tree and its pair set differ from the plain world's.
    static (PhysicsFixture, List<string>) Yard(bool churn)
    {
        var f = new PhysicsFixture();
        if (churn)
        {
            var passers = Enumerable.Range(0, 37).Select(i => f.Box("Passer" + i, new Vector3(i * 3 - 50, 5, 40), Vector3.One)).ToList();
            f.Steps(1);
            foreach (var p in passers) SceneObject.Destroy(p);
            f.Steps(1);
        }
        f.Ground();
        f.Box("Slab", new Vector3(0, -0.5f, -4), new Vector3(4, 1, 2));
        var crates = new List<SceneObject>();
        for (int i = 0; i < 8; i++)
        {
            crates.Add(f.Box("Crate" + i, new Vector3(i * 1.5f - 6, 0.5f, 0), Vector3.One));
            f.Box("Core" + i, new Vector3(i * 1.5f - 6, 0.5f, 0), new Vector3(0.5f, 1, 0.5f));
        }
        if (churn)
        {
            foreach (var c in crates.AsEnumerable().Reverse()) c.Transform.Position += new Vector3(0, 0, 30);
            f.Steps(1);
            foreach (var c in crates) c.Transform.Position -= new Vector3(0, 0, 30);
            f.Steps(1);
        }
        var log = new List<string>();
        for (int i = 0; i < 8; i++)
        {
            var box = f.Box("Falling" + i, new Vector3(i * 1.5f - 6, 0.55f, 6), Vector3.One);
            PhysicsFixture.Body(box).Mass = 1;
            box.AddComponent<Heard>().Log = log;
        }
        return (f, log);
    }

    static List<string> Orders(bool churn)
    {
        var (f, log) = Yard(churn);
        var orders = new List<string>();
        var found = new List<Collider>();
        Engine.Physics.OverlapSphere(new Vector3(0, 0.5f, 0), 8f, found);
        orders.Add("overlap " + string.Join(" ", found.Select(c => c.Object.Name)));
        var hits = new List<RaycastHit>();
        for (int i = 0; i < 8; i++)
        {
            // Straight down onto a crate's top, flush with its core's: two hits at the same distance.
            var origin = new Vector3(i * 1.5f - 6, 3, 0);
            Assert.True(Engine.Physics.Raycast(origin, -Vector3.UnitY, out var hit, 10f));
            Engine.Physics.RaycastAll(origin, -Vector3.UnitY, hits, 10f);
            orders.Add($"ray {hit.Collider.Object.Name}; all {string.Join(" ", hits.Select(h => h.Collider.Object.Name))}");
        }
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 2, -4), -Vector3.UnitY, out var flush, 10f));
        orders.Add("flush " + flush.Collider.Object.Name);
        f.Steps(10);
        orders.Add("landed " + string.Join(" ", log));
        return orders;
    }

    [Fact]
    public void Overlaps_ray_ties_and_the_contacts_of_one_step_come_in_the_same_order_whatever_the_tree_saw_before()
    {
        var plain = Orders(churn: false);
        var churned = Orders(churn: true);

        Assert.Equal(plain, churned);
        // Made first, found first; all eight boxes land in one step.
        Assert.StartsWith("overlap Ground Slab Crate0 Core0 Crate1", plain[0]);
        Assert.Equal(8, plain[^1].Split(' ').Length - 1);
    }
}
