/*
 * Drops every kind of root object onto a plain slab and checks that it comes to rest in one piece.
 * The world is built by hand instead of booting a level: content is registered, physics set to run
 * repeatably and the world made current before any object is created. Piece positions are noted
 * before the frames run, then compared afterwards.
 */
using System.Numerics;
using Wreckyard.Content;
using Wreckyard.Content.Templates;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

namespace Wreckyard.EndToEnd.Tests;

public class RootObjectTemplateTests
{
    /// <summary>
    /// A family's Boom kind is optional and joins the list only where there is one.
    /// </summary>
    public static TheoryData<string> Kinds => [.. ObjectFamily.All.SelectMany(f => f.Boom is { } boom ? [.. f.Kinds, boom] : f.Kinds).Select(k => k.Name)];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_kind_is_made_of_details_and_settles_where_it_is_placed(string kind)
    {
        var world = new World(ServiceSet.CreateForTests()) { RethrowErrors = true };
        GameContent.Register(world);
        var physics = PhysicsWorld.Of(world);
        (physics.Deterministic, physics.MultiThreaded) = (true, false);
        world.MakeCurrent();
        var ground = new SceneObject("Ground") { Layer = world.Layers.NameToLayer(GameLayers.Ground) };
        // The slab is 1 high and centred at -0.5, so its top lies at height 0.
        ground.Transform.Position = new Vector3(0, -0.5f, 0);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);

        var at = new Vector3(2, 0.5f, 3);
        var root = SceneObject.Instantiate(world.Templates.Get(kind), at, Quaternion.Identity);
        var details = root.GetComponentsInChildren<ObjectsDestroy>();
        // A lot's big thing comes down once a few pieces are off: over 40 then fly together.
        var big = root.GetComponent<RootObjectDestroy>()!.fullDestroyPercent > 0.8f;
        // Big kinds need 41 to 60 pieces, the others 8 to 40, so the two ranges never meet.
        Assert.InRange(details.Count, big ? 41 : 8, big ? 60 : 40);
        Assert.Equal(details.Count, root.Transform.ChildCount);
        Assert.NotNull(root.GetComponent<Spawner>());
        var local = details.Select(d => d.Transform.LocalPosition).ToList();
        // A piece dropped while the bag was full flies in at 35 %: it must still catch a tractor driving on.
        Assert.True(root.GetComponent<RootObjectDestroy>()!.scaleSpeedOnFly * 0.35f > 6.25f);

        // 150 frames of 0.02 s are 3 s, in which the object must drop from 0.5 to height 0 without
        // drifting sideways.
        for (var i = 0; i < 150; i++)
        {
            world.RunFrame(0.02f);
        }

        Assert.Equal(new Vector3(2, 0, 3), root.Transform.Position, new Tolerance(0.05f));
        Assert.All(details.Zip(local), p => Assert.Equal(p.Second, p.First.Transform.LocalPosition, new Tolerance(0.05f)));
        Assert.DoesNotContain(details, d => d.IsDestroyed);
    }

    sealed class Tolerance(float within) : IEqualityComparer<Vector3>
    {
        /// <summary>
        /// Equality by distance allows 0.05 of physics settling, where exact vector comparison
        /// would fail.
        /// </summary>
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= within;

        /// <summary>
        /// Vectors within tolerance count as equal and so must share a hash; a constant guarantees
        /// it.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
