using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.Services;

namespace Wreckyard.EndToEnd.Tests;

/// <summary>
/// The sea is four strips round each island, left out under the land: together they must leave no gap beside
/// the land (the sky would show through) and never lie twice on one spot.
/// </summary>
public class SeaStripsTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void The_strips_cover_the_sea_once_and_leave_out_only_land(int level)
    {
        var services = ServiceSet.CreateForTests();
        services.Prefs.SetString("Data", $"{{\"Game\":{{\"Level\":{{\"Value\":{level}}}}}}}");
        var world = HeadlessRunner.Boot(services);
        world.Run(new FixedClock(HeadlessRunner.FrameTime), 30);

        var strips = SceneObject.FindObjectsOfType<WaterSurface>().Where(w => w.Transform.Parent?.Object.Name == "Sea")
            .Select(w => (Center: new Vector2(w.Transform.Position.X, w.Transform.Position.Z), Half: new Vector2(w.Transform.LocalScale.X, w.Transform.LocalScale.Z) / 2))
            .ToList();
        Assert.Equal(4, strips.Count);
        var min = strips.Select(s => s.Center - s.Half).Aggregate(Vector2.Min);
        var max = strips.Select(s => s.Center + s.Half).Aggregate(Vector2.Max);
        var ground = Layers.GetMask("Ground");
        // Off the whole metres, so no sample falls on a strip's edge.
        for (var x = min.X + 0.37f; x < max.X; x += 1)
            for (var z = min.Y + 0.41f; z < max.Y; z += 1)
            {
                var p = new Vector2(x, z);
                int covering = strips.Count(s => Vector2.Abs(p - s.Center) is var d && d.X < s.Half.X && d.Y < s.Half.Y);
                Assert.True(covering <= 1, $"Level_{level}: {covering} strips at {p}");
                if (covering == 1) continue;
                Assert.True(Physics.Raycast(new Vector3(x, 5, z), -Vector3.UnitY, out var hit, 10, ground) && MathF.Abs(hit.Point.Y) < 0.05f,
                    $"Level_{level}: neither sea nor land at {p}");
            }
    }
}
