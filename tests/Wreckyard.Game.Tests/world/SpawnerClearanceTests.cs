/*
 * Tests that a spawner whose delay has run out still holds its replacement back while the tractor
 * stands too near, with the limit somewhere between 4.5 and 5.5 units.
 */
using System.Numerics;
using Wreckyard.Engine;

namespace Wreckyard.Game.Tests.world;

public class SpawnerClearanceTests
{
    [Theory]
    [InlineData(0f, false)]
    [InlineData(4.5f, false)]
    [InlineData(5.5f, true)]
    public void A_replacement_waits_until_the_tractor_is_off_its_place(float tractorAway, bool replacedInTime)
    {
        var world = new WorldFixture();
        var template = world.Root(Vector3.Zero, 3, template: true).Object;
        var first = world.Root(new Vector3(4, 0, 2), 3).GetComponent<Spawner>()!;
        (first.ObjectsPrefabs, first.SpawnDelay) = ([template], 0.5f);
        world.Player.Transform.Position = new Vector3(4 + tractorAway, 0.5f, 2);
        world.Steps(1);

        first.Spawn();
        // Twice the delay of 0.5 s, so if the old root is still there, it is the tractor that
        // holds it.
        world.Seconds(1);
        Assert.Equal(replacedInTime, first.Object.IsDestroyed);

        // Once the tractor has driven off, the replacement comes in the next frame.
        world.Player.Transform.Position = new Vector3(20, 0.5f, 2);
        world.Steps(1);
        Assert.True(first.Object.IsDestroyed);
        // Templates are not found by this search, so the one spawner is the replacement's; a
        // second would mean it was made twice.
        Assert.Single(SceneObject.FindObjectsOfType<Spawner>());
    }
}
