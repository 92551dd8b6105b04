using System.Numerics;
using Wreckyard.Content;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>
/// The pickups each level places, its money sacks and its flag: all there, each on drivable ground and clear of
/// anything solid, scenery and the objects of the fields alike, whichever kind a field's spot brings back; and the
/// fields' spots clear of each other, however densely a lot's stand points are laid.
/// </summary>
public class MoneySackPlacesTests
{
    public static TheoryData<int, int> Levels => new()
    {
        { 1, Level1.Plan.ExtraMoneySpots.Length }, { 2, Level2.Plan.ExtraMoneySpots.Length }, { 3, Level3.Plan.ExtraMoneySpots.Length },
        { 4, Level4.Plan.ExtraMoneySpots.Length }, { 5, Level5.Plan.ExtraMoneySpots.Length },
    };

    // The sack's trigger reaches this far; the tractor must get into it.
    const float Reach = 1.3f;

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_pickup_lies_on_the_ground_where_the_tractor_can_drive_into_it(int level, int sacks)
    {
        var world = Boot(level);
        var placed = SceneObject.FindObjectsOfType<ExtraMoney>();
        Assert.Equal(sacks, placed.Count);
        var flag = Assert.Single(SceneObject.FindObjectsOfType<FlagPickUp>());
        var solids = ~Layers.GetMask("Ground");
        var spots = Spots();
        foreach (var (name, at) in placed.Select(s => ("sack", s.Transform.Position)).Append(("flag", flag.Transform.Position + new Vector3(0, 0.5f, 0))))
        {
            Assert.True(Physics.Raycast(at + new Vector3(0, 3, 0), -Vector3.UnitY, out var hit, 10), $"nothing under the {name} at {at}");
            Assert.True(MathF.Abs(hit.Point.Y) < 0.1f && hit.Collider.GetComponent<ExtraMoney>() == null, $"the {name} at {at} lies on {hit.Collider.Object.Name} at {hit.Point.Y}");
            Assert.InRange(at.Y - hit.Point.Y, 0.4f, 0.6f);
            // Room for the tractor round it: nothing solid over the ground within its trigger's reach.
            var solid = Physics.OverlapSphere(at + new Vector3(0, 1, 0), Reach, solids).Select(c => c.Object.Name).ToList();
            Assert.True(solid.Count == 0, $"the {name} at {at} stands in {string.Join(", ", solid)}");
            foreach (var spot in spots)
                Assert.True(Vector2.Distance(Flat(at), spot.At) >= spot.Radius + Reach, $"the {name} at {at} lies where a field's objects stand at {spot.At}");
        }
        Assert.Equal(0, world.ErrorCount);
    }

    public static TheoryData<int> LevelNumbers => new() { 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(LevelNumbers))]
    public void No_two_root_objects_stand_where_their_largest_kinds_would_overlap(int level)
    {
        Boot(level);
        var spots = Spots();
        for (var i = 0; i < spots.Count; i++)
            for (var j = i + 1; j < spots.Count; j++)
                Assert.True(Vector2.Distance(spots[i].At, spots[j].At) >= spots[i].Radius + spots[j].Radius,
                    $"objects at {spots[i].At} and {spots[j].At} would overlap");
    }

    static World Boot(int level)
    {
        var services = ServiceSet.CreateForTests();
        services.Prefs.SetString("Data", $"{{\"Game\":{{\"Level\":{{\"Value\":{level}}}}}}}");
        var world = HeadlessRunner.Boot(services);
        world.Run(new FixedClock(HeadlessRunner.FrameTime), 30);
        return world;
    }

    // A field's spot brings back each of its kinds in turn: the largest one's footprint, any way round, counts.
    static List<(Vector2 At, float Radius)> Spots()
    {
        var spots = SceneObject.FindObjectsOfType<Spawner>().Select(s => (At: Flat(s.Transform.Position),
            Radius: s.ObjectsPrefabs.Max(kind => kind.GetComponent<BoxCollider>() is { } b ? new Vector2(b.Size.X, b.Size.Z).Length() / 2 : 0))).ToList();
        Assert.NotEmpty(spots);
        return spots;
    }

    static Vector2 Flat(Vector3 v) => new(v.X, v.Z);
}
