/*
 * Checks the physics queries (nearest ray, all rays, sphere overlap), the debug listing and
 * capsule direction against answers worked out apart from the engine. The two brute-force tests
 * share one path: Scatter builds a seeded scene and keeps a Solid per box, InMask picks those a
 * query may report, and Entry or Touches gives the expected answer by plain geometry. The
 * remaining tests place a few shapes by hand, so their distances can be read off the numbers.
 * Engine.Physics is called statically, so each test makes its fixture before its first query.
 */
using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Engine.Tests.Physics;

public class QueryTests
{
    /// <summary>
    /// The pose is the one passed to Box and Half is half the size passed, so the expected answers
    /// never read back a transform the engine might have changed. This holds only while the boxes
    /// keep a scale of one.
    /// </summary>
    sealed record Solid(BoxCollider Collider, Vector3 Centre, Quaternion Rotation, Vector3 Half);

    // Rotated boxes scattered in a 20-unit cube; half static, half kinematic, every fifth a trigger.
    static (PhysicsFixture, List<Solid>) Scatter(int seed)
    {
        var f = new PhysicsFixture();
        // The order of draws is part of the scene: one more or one fewer Next call shifts the
        // boxes that come after it for a given seed.
        var random = new Random(seed);
        var solids = new List<Solid>();
        for (int i = 0; i < 60; i++)
        {
            var centre = new Vector3(Next(random, -10, 10), Next(random, -10, 10), Next(random, -10, 10));
            var rotation = Quaternion.CreateFromYawPitchRoll(Next(random, 0, 6), Next(random, 0, 6), Next(random, 0, 6));
            var size = new Vector3(Next(random, 0.5f, 3), Next(random, 0.5f, 3), Next(random, 0.5f, 3));
            var o = f.Box("Box" + i, centre, size, trigger: i % 5 == 0, rotation: rotation);
            // Layer, trigger and body go by 2, 5 and 3, so the choices mix: box 0 is a kinematic
            // trigger on layer 0, box 5 a trigger on AttachedDetails with no body, box 9 a
            // kinematic solid there.
            o.Layer = i % 2 == 0 ? 0 : Layers.NameToLayer("AttachedDetails");
            if (i % 3 == 0) PhysicsFixture.Body(o, kinematic: true);
            solids.Add(new Solid(o.GetComponent<BoxCollider>()!, centre, rotation, size / 2));
        }
        f.Steps(1);
        return (f, solids);
    }

    static float Next(Random r, float min, float max) => min + (float)r.NextDouble() * (max - min);

    // Slab test in the box's frame: the entry distance, or null when the ray misses or starts inside.
    static float? Entry(Solid s, Vector3 origin, Vector3 direction)
    {
        // Turning the ray into the box's frame makes the faces axis-aligned. A rotation keeps
        // lengths, so a distance found here is also the distance in the world.
        var inverse = Quaternion.Inverse(s.Rotation);
        var o = Vector3.Transform(origin - s.Centre, inverse);
        var d = Vector3.Transform(direction, inverse);
        float near = float.NegativeInfinity, far = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], h = s.Half[axis];
            // A ray parallel to this pair of faces would divide by almost zero. Outside them it
            // can't ever enter; between them this axis sets no limit.
            if (MathF.Abs(da) < 1e-9f)
            {
                if (MathF.Abs(oa) > h) return null;
                continue;
            }
            // With h = 1, oa = -5 and da = 1 the faces are crossed at 4 and 6. A negative da swaps
            // the two, hence the Min and Max below. The ray is inside the box from the last entry
            // to the first exit.
            float t1 = (-h - oa) / da, t2 = (h - oa) / da;
            near = MathF.Max(near, MathF.Min(t1, t2));
            far = MathF.Min(far, MathF.Max(t1, t2));
        }
        // From the centre of a box with h = 1, near is -1 and far is 1, so a start inside gives
        // null, as does a box wholly behind the origin.
        return near > 0 && near <= far ? near : null;
    }

    static bool InMask(Solid s, int mask, bool triggers) => (mask & (1 << s.Collider.Object.Layer)) != 0 && (triggers || !s.Collider.IsTrigger);

    /// <summary>
    /// The single-layer masks match the layers Scatter deals out: 1 &lt;&lt; 7 is AttachedDetails,
    /// the odd boxes, and 1 is layer 0, the even ones. The seed also sets the rays and spheres, so
    /// a failing case repeats exactly.
    /// </summary>
    public static TheoryData<int, int, bool> Cases => new()
    {
        { 1, Engine.Physics.AllLayers, false },
        { 2, Engine.Physics.AllLayers, true },
        { 3, 1 << 7, false },
        { 4, 1, true },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rays_agree_with_a_brute_force_slab_test(int seed, int mask, bool triggers)
    {
        var (_, solids) = Scatter(seed);
        var random = new Random(seed * 31);
        var all = new List<RaycastHit>();
        for (int ray = 0; ray < 200; ray++)
        {
            var origin = new Vector3(Next(random, -15, 15), Next(random, -15, 15), Next(random, -15, 15));
            // Unit length is needed for Entry's result to be a distance that can be compared with
            // the 40 limit and with the hit's own Distance.
            var direction = Vector3.Normalize(new Vector3(Next(random, -1, 1), Next(random, -1, 1), Next(random, -1, 1)));
            // The pattern "is < 40f" also drops null, so misses and starts inside leave the list
            // before it is sorted.
            var expected = solids.Where(s => InMask(s, mask, triggers))
                .Select(s => (s.Collider, Distance: Entry(s, origin, direction)))
                .Where(h => h.Distance is < 40f)
                .OrderBy(h => h.Distance)
                .ToList();

            Engine.Physics.RaycastAll(origin, direction, all, 40f, mask, triggers);
            // Sequences are compared in order, so this also demands that RaycastAll lists its hits
            // nearest first; the distance loop below relies on the two lists lining up.
            Assert.Equal(expected.Select(h => h.Collider), all.Select(h => h.Collider));
            for (int i = 0; i < all.Count; i++)
                Assert.Equal(expected[i].Distance!.Value, all[i].Distance, 2);

            bool hit = Engine.Physics.Raycast(origin, direction, out var nearest, 40f, mask, triggers);
            Assert.Equal(expected.Count > 0, hit);
            if (!hit) continue;
            Assert.Same(expected[0].Collider, nearest.Collider);
            Assert.True(Vector3.Distance(origin + direction * nearest.Distance, nearest.Point) < 1e-4f);
            Assert.Equal(1f, nearest.Normal.Length(), 3);
            // A negative dot product means the normal faces back towards the ray's origin, as it
            // must on a face being entered.
            Assert.True(Vector3.Dot(nearest.Normal, direction) < 0);
        }
    }

    // A sphere touches a box when the box point nearest to the centre lies within the radius.
    static bool Touches(Solid s, Vector3 centre, float radius)
    {
        var local = Vector3.Transform(centre - s.Centre, Quaternion.Inverse(s.Rotation));
        // With Half (1, 1, 1) and local (3, 0, 0) the nearest point is (1, 0, 0), 2 away: radius
        // 2.5 touches, 1.5 does not. A centre inside the box clamps to itself, at distance 0.
        var nearest = Vector3.Clamp(local, -s.Half, s.Half);
        return Vector3.Distance(local, nearest) < radius;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Sphere_overlap_agrees_with_a_brute_force_distance_test(int seed, int mask, bool triggers)
    {
        var (_, solids) = Scatter(seed);
        var random = new Random(seed * 17);
        var found = new List<Collider>();
        for (int query = 0; query < 100; query++)
        {
            var centre = new Vector3(Next(random, -12, 12), Next(random, -12, 12), Next(random, -12, 12));
            float radius = Next(random, 0.5f, 6f);
            // Shapes within a hair of the surface may go either way; leave them out of the comparison.
            var sure = solids.Where(s => InMask(s, mask, triggers) && !NearSurface(s, centre, radius)).ToList();
            Engine.Physics.OverlapSphere(centre, radius, found, mask, triggers);
            // Equality of the two booleans catches both a box left out and one reported wrongly.
            foreach (var s in sure)
                Assert.True(Touches(s, centre, radius) == found.Contains(s.Collider), $"{s.Collider.Object.Name} at query {query}");
            // Borderline boxes may be in found too, so here only layer and trigger are checked.
            // First throws if a collider is none of the scattered ones.
            Assert.All(found, c => Assert.True(InMask(solids.First(s => s.Collider == c), mask, triggers)));
        }
    }

    /// <summary>
    /// If growing and shrinking the radius by 0.02 changes the answer, the surface is that close:
    /// at distance 2 and radius 2.01, 2.03 touches but 1.99 does not.
    /// </summary>
    static bool NearSurface(Solid s, Vector3 centre, float radius) =>
        Touches(s, centre, radius + 0.02f) != Touches(s, centre, MathF.Max(radius - 0.02f, 0.001f));

    [Fact]
    public void Ray_starting_inside_a_collider_hits_the_next_one()
    {
        var f = new PhysicsFixture();
        var inner = f.Box("Inside", Vector3.Zero, new Vector3(2, 2, 2));
        var wall = f.Box("Wall", new Vector3(0, 0, 5), new Vector3(2, 2, 1));
        Assert.True(Engine.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Same(wall.GetComponent<BoxCollider>(), hit.Collider);
        // The wall is 1 deep and centred at 5, so its near face is at 4.5.
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.NotNull(inner);
    }

    [Fact]
    public void Ground_ray_finds_only_the_ground_layer()
    {
        var f = new PhysicsFixture();
        var ground = f.Ground(layer: Layers.NameToLayer("Ground"));
        f.Box("Detail", new Vector3(0, 0.5f, 0), new Vector3(0.5f, 0.5f, 0.5f)).Layer = Layers.NameToLayer("AttachedDetails");
        f.Box("Zone", new Vector3(0, 1, 0), new Vector3(3, 3, 3), trigger: true).Layer = Layers.NameToLayer("Ground");
        int groundMask = Layers.GetMask("Ground");

        // The ray starts inside Zone and passes through Detail. The mask rules out Detail and the
        // trigger setting rules out Zone, leaving the ground's top at 0, 1.5 below.
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 1.5f, 0), -Vector3.UnitY, out var hit, 2f, groundMask));
        Assert.Same(ground.GetComponent<BoxCollider>(), hit.Collider);
        Assert.Equal(1.5f, hit.Distance, 3);
        // From 3 a reach of 2 ends at 1, short of the ground. Zone's top at 2.5 is within reach,
        // so only hitTriggers changes the answer.
        Assert.False(Engine.Physics.Raycast(new Vector3(0, 3f, 0), -Vector3.UnitY, 2f, groundMask));
        Assert.True(Engine.Physics.Raycast(new Vector3(0, 3f, 0), -Vector3.UnitY, 2f, groundMask, hitTriggers: true));
    }

    [Fact]
    public void Debug_listing_shows_every_shape_with_its_layer()
    {
        var f = new PhysicsFixture();
        f.Ground(layer: Layers.NameToLayer("Ground"));
        var zone = f.Box("Zone", new Vector3(3, 1, 0), new Vector3(2, 2, 2), trigger: true, scale: new Vector3(2, 1, 1));
        var shapes = new List<ColliderDebugShape>();
        PhysicsDebug.ListShapes(f.World, shapes);
        Assert.Equal(2, shapes.Count);
        var z = shapes.Single(s => s.Collider.Object == zone);
        Assert.True(z.IsTrigger && z.IsStatic);
        Assert.Equal("Default", z.LayerName);
        // Zone is 2 wide, scaled by 2, so its right face lies 2 from its centre at 3. Extent and
        // World together must give that 5, with the scale counted once.
        Assert.Equal(new Vector3(5, 1, 0), Vector3.Transform(new Vector3(0.5f, 0, 0) * z.Extent, z.World));
        Assert.Equal("Ground", shapes.Single(s => s.Collider.Object != zone).LayerName);
    }

    // A capsule 4 long and 1 round at the origin: a ray towards its middle from 1.5 along the axis it lies along (and
    // 5 off it) meets it; from 1.5 along the others it misses.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_capsule_lies_along_the_axis_it_is_given(int direction)
    {
        var f = new PhysicsFixture();
        var o = new SceneObject("Capsule");
        var capsule = o.AddComponent<CapsuleCollider>();
        (capsule.Radius, capsule.Height, capsule.Direction) = (0.5f, 4, direction);
        f.Steps(1);
        for (int axis = 0; axis < 3; axis++)
        {
            var along = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
            // The offset must be perpendicular to the tested axis, so Y, which serves for X and Z,
            // gives way to X when the axis is Y itself.
            var off = axis == 1 ? Vector3.UnitX : Vector3.UnitY;
            Assert.Equal(axis == direction, Engine.Physics.Raycast(along * 1.5f + off * 5, -off, out _, 10));
        }
    }
}
