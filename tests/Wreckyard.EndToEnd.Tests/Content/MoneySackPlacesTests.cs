using System.Numerics;
using Wreckyard.Content;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>The money sacks each level places: all there, each on drivable ground and clear of anything solid (scenery and the objects of the fields alike).</summary>
public class MoneySackPlacesTests
{
    public static TheoryData<int, int> Levels => new()
    {
        { 2, Level2.ExtraMoneySpots.Length }, { 3, Level3.ExtraMoneySpots.Length },
        { 4, Level4.ExtraMoneySpots.Length }, { 5, Level5.ExtraMoneySpots.Length },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_sack_lies_on_the_ground_where_the_tractor_can_drive_into_it(int level, int sacks)
    {
        var services = ServiceSet.CreateForTests();
        services.Prefs.SetString("Data", $"{{\"Game\":{{\"Level\":{{\"Value\":{level}}}}}}}");
        var world = HeadlessRunner.Boot(services);
        world.Run(new FixedClock(HeadlessRunner.FrameTime), 30);

        var placed = SceneObject.FindObjectsOfType<ExtraMoney>();
        Assert.Equal(sacks, placed.Count);
        foreach (var sack in placed)
        {
            var at = sack.Transform.Position;
            Assert.True(Physics.Raycast(at + new Vector3(0, 3, 0), -Vector3.UnitY, out var hit, 10), $"nothing under the sack at {at}");
            Assert.True(MathF.Abs(hit.Point.Y) < 0.1f && hit.Collider.GetComponent<ExtraMoney>() == null, $"the sack at {at} lies on {hit.Collider.Object.Name} at {hit.Point.Y}");
            Assert.InRange(at.Y - hit.Point.Y, 0.4f, 0.6f);
            // Room for the tractor round it: nothing solid over the ground within its trigger's reach.
            var solid = Physics.OverlapSphere(at + new Vector3(0, 1, 0), 1.3f).Select(c => c.Object.Name).ToList();
            Assert.True(solid.Count == 0, $"the sack at {at} stands in {string.Join(", ", solid)}");
        }
        Assert.Equal(0, world.ErrorCount);
    }
}
