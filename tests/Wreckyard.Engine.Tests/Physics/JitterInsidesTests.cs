using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Testing;

namespace Wreckyard.Engine.Tests.Physics;

public class JitterInsidesTests
{
    // Every private field of Jitter2's that a tweak reaches. An accessor to a field that is gone throws only when it is
    // called, so each is touched here: an upgrade that renames one fails here, not as sets quietly growing in the step.
    public static TheoryData<string> Fields => new()
    {
        "World.arbiters", "ShardedDictionary.dictionaries", "World.arbiterPool", "RigidBody.InternalContacts",
        "RigidBody.InternalConnections", "Island.InternalBodies", "World.islandPool",
    };

    [Theory]
    [MemberData(nameof(Fields))]
    public void Each_private_field_a_tweak_reaches_is_there_in_the_package_in_use(string field) => JitterInsides.Touch(field);

    [Fact]
    public void The_table_names_every_field_reached_and_with_all_there_every_tweak_applies_and_the_log_stays_quiet()
    {
        Assert.Equal(((IEnumerable<object[]>)Fields).Select(row => (string)row[0]).Order(), JitterInsides.FieldNames.Order());
        Assert.All(Enum.GetValues<JitterTweak>(), t => Assert.True(JitterInsides.Resolved.Applies(t), $"{t} is off"));
        Assert.Empty(((MemoryLog)new PhysicsFixture().World.Services.Log).Lines);
    }

    // A package without some field: the tweaks that need it are off and named in the world's log when its physics is
    // made, island sets are left to Jitter2 when both island tweaks are off, and loosened pieces still settle.
    public static TheoryData<string[], string, bool> Missing => new()
    {
        { ["World.arbiters"], "sizing the arbiter table (World.arbiters)", true },
        { ["ShardedDictionary.dictionaries"], "sizing the arbiter table (ShardedDictionary.dictionaries)", true },
        { ["World.arbiterPool"], "stocking the arbiter pool (World.arbiterPool)", true },
        { ["RigidBody.InternalConnections"], "sizing body sets (RigidBody.InternalConnections)", true },
        { ["World.islandPool"], "stocking the island pool (World.islandPool)", true },
        { ["Island.InternalBodies"], "handing round island sets (Island.InternalBodies); stocking the island pool (Island.InternalBodies)", false },
        {
            [.. JitterInsides.FieldNames],
            "sizing the arbiter table (World.arbiters, ShardedDictionary.dictionaries); stocking the arbiter pool (World.arbiterPool); "
            + "sizing body sets (RigidBody.InternalContacts, RigidBody.InternalConnections); handing round island sets (Island.InternalBodies); "
            + "stocking the island pool (World.islandPool, Island.InternalBodies)",
            false
        },
    };

    [Theory]
    [MemberData(nameof(Missing))]
    public void Without_a_field_the_tweaks_needing_it_are_off_and_named_in_the_log_and_loosened_pieces_still_settle(string[] gone, string off, bool setsMade)
    {
        var f = new PhysicsFixture(new JitterInsides(field => !gone.Contains(field)));
        var line = Assert.Single(((MemoryLog)f.World.Services.Log).Lines);
        Assert.False(line.IsError);
        Assert.StartsWith("physics: Jitter2 ", line.Message);
        Assert.EndsWith(": " + off, line.Message);
        f.Ground();
        var pieces = new List<Rigidbody>();
        for (int i = 0; i < 9; i++)
            pieces.Add(PhysicsFixture.Body(f.Box("Piece", new Vector3(i % 3 * 0.6f, 3 + i / 3 * 0.6f, 0), new Vector3(0.5f)), kinematic: true));
        f.Steps(5);
        foreach (var rb in pieces) rb.IsKinematic = false;
        f.Steps(5);
        f.Physics.ReleaseSpareIslands();
        f.Steps(400);
        Assert.Equal(setsMade, f.Physics.Simulation.IslandSetsMade > 0);
        Assert.All(pieces, rb =>
        {
            Assert.True(rb.IsSleeping);
            Assert.InRange(rb.Transform.Position.Y, 0.2f, 2f);
        });
        Assert.Single(((MemoryLog)f.World.Services.Log).Lines);
    }
}
