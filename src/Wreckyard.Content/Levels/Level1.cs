using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Content.Templates;
using static Wreckyard.Content.LevelKit;

namespace Wreckyard.Content;

/// <summary>
/// The first level: an island farm. The base in the south holds the places of the factory, the two shops and
/// the museum round the tractor's start, with the teleport pad behind; roads lead north to four fenced fields;
/// woods line the cliffs, and the flag hides in a ring of rocks in the far north-east corner.
/// </summary>
public static class Level1
{
    public static readonly LevelPlan Plan = new()
    {
        Number = 1,
        Theme = Themes.Farm,
        Family = FarmObjects.Family,
        Island = (new(0, 0, 32), new(104, 116)),
        Decals = (new(100, 112), Count: 140, Seed: 5),
        // The duck pond in the south-west corner, behind the base's fence.
        Ponds = [(new(-33, 0, -11), new(9, 6), Yaw: 10)],
        Paving = Palette.Concrete * new Color(0.9f, 0.9f, 0.88f),
        Yard = yard =>
        {
            Fence(yard, new Vector3(-18, 0, -15), new Vector3(18, 0, -15));
            Silo(yard, new Vector3(-22.5f, 0, 15.5f));
            Silo(yard, new Vector3(-26.5f, 0, 17));
            Silo(yard, new Vector3(27, 0, -12));
        },
        StartYaw = 20,
        Roads =
        [
            new("To the fields", new(0, 0, 19), new(6, 13)),
            new("Crossroad", new(0, 0, 22), new(68, 4.5f)),
            new("To the east field", new(32, 0, 26), new(5, 7)),
            new("To the west field", new(-32, 0, 26), new(5, 7)),
            new("East lane", new(18.5f, 0, 39), new(3.5f, 34)),
            new("To the far field", new(9.5f, 0, 57.5f), new(22, 3.5f)),
            new("Far gate", new(0, 0, 59), new(5, 4)),
            new("To the windmill", new(37.5f, 0, 19), new(7, 5)),
        ],
        // The near field holds the light things, the far one the hard and valuable.
        Lots =
        [
            new("Field North", new(0, 0, 36), new(28, 18), [FarmObjects.CrateStack, FarmObjects.HayStack, FarmObjects.Fence, FarmObjects.ScrapHeap], BoomChance: 6),
            new("Field East", new(32, 0, 40), new(18, 22), [FarmObjects.Car, FarmObjects.Tree, FarmObjects.CrateStack], BoomChance: 8),
            new("Field West", new(-32, 0, 40), new(18, 22), [FarmObjects.Shed, FarmObjects.ScrapHeap, FarmObjects.HayStack], BoomChance: 8),
            new("Field Far", new(0, 0, 70), new(34, 18), [FarmObjects.RockPile, FarmObjects.Car, FarmObjects.Shed, FarmObjects.Tree], BoomChance: 10),
        ],
        Scenery = level =>
        {
            Scenery(level);
            FlagNook(level);
        },
        FlagAt = new(43, 0, 80),
        // The windmill to build stands past the crossroad's east end, off the way to the fields: bringing it a load
        // is a choice, never a bag lost in passing on the way to a plot; its look-alike leaves up the east lane.
        FinishAt = new(41, 0, 16),
        // A first game of about five minutes: every building fits a part of the first bag, the windmill takes two
        // bags, and the second weapon is a few loads away.
        Prices = new(Weapons: [0, 250, 600, 1000, 1600, 2500], Buildings: [0, 60, 100, 140], DetailCost: FarmObjects.Family.Finish.DetailCost),
        // One beside each side of the base and one on the way to the fields.
        Buildings =
        [
            (FarmObjects.Barn, new(-21, 0, -2), 90),
            (FarmObjects.House, new(-9, 0, 16), 0),
            (FarmObjects.WaterTower, new(21, 0, -3), 0),
        ],
        // The east field and the far field, the richer ones, open for coins.
        Gates =
        [
            new(Index: 0, Price: 200, Massage: "", At: new(32, 0, 28)),
            new(Index: 1, Price: 400, Massage: "THE FAR FIELD IS OPEN", At: new(0, 0, 60)),
        ],
        // A small sack by the crossroad, a bigger one up the east lane, the biggest in the far field behind its gate,
        // in the open between its two western spots (clear of the grove beside it).
        ExtraMoneySpots =
        [
            (new(-14, MoneyBag.Lift, 22), 60),
            (new(18.5f, MoneyBag.Lift, 46), 100),
            (new(-14.5f, MoneyBag.Lift, 70), 200),
        ],
    };

    static void Scenery(SceneObject level)
    {
        var nature = Content.Build.Object("Scenery", level);
        var random = new Random(11);
        float Jitter(float amount) => (random.NextSingle() - 0.5f) * 2 * amount;
        var n = 0;

        // Woods along the cliffs, leaving the flag's corner to its own ring.
        for (var z = -20f; z <= 84; z += 6.5f)
        {
            Tree(nature, new Vector3(-47 + Jitter(2), 0, z + Jitter(2)), 5 + Jitter(1.5f), pine: n % 3 != 0, n++);
            if (z < 70) Tree(nature, new Vector3(47 + Jitter(2), 0, z + Jitter(2)), 5 + Jitter(1.5f), pine: n % 3 != 1, n++);
        }
        for (var x = -40f; x <= 32; x += 6.5f)
            Tree(nature, new Vector3(x + Jitter(2), 0, 85 + Jitter(1.5f)), 5.5f + Jitter(1.5f), pine: n % 2 == 0, n++);
        for (var x = -44f; x <= 44; x += 8f)
            if (MathF.Abs(x) > 20) Tree(nature, new Vector3(x + Jitter(2), 0, -21 + Jitter(1.5f)), 4.5f + Jitter(1), pine: false, n++);

        // Groves between the fields and round the base.
        foreach (var (center, count) in new[] { (new Vector3(-18, 0, 60), 7), (new Vector3(30, 0, 68), 6), (new Vector3(-30, 0, 10), 5), (new Vector3(30, 0, 8), 5) })
            for (var i = 0; i < count; i++)
            {
                var angle = i * 2.4f;
                var r = 2 + i * 0.9f;
                Tree(nature, center + new Vector3(MathF.Cos(angle) * r, 0, MathF.Sin(angle) * r), 4 + Jitter(1.5f), pine: i % 2 == 0, n++);
            }

        // Boulders near the edges and among the groves.
        for (var i = 0; i < 26; i++)
        {
            var side = i % 4;
            var along = random.NextSingle();
            var at = side switch
            {
                0 => new Vector3(-42 + Jitter(3), 0, -18 + along * 95),
                1 => new Vector3(42 + Jitter(3), 0, -18 + along * 80),
                2 => new Vector3(-40 + along * 70, 0, 80 + Jitter(2)),
                _ => new Vector3(-24 + along * 48, 0, 50 + Jitter(2)),
            };
            if (side == 3 && MathF.Abs(at.X - 18.5f) < 4) at.X += 8;
            Rock(nature, at, 0.8f + random.NextSingle() * 1.6f, i);
        }

        foreach (var (at, yaw) in new[] { (new Vector3(-16, 0, 30), 20f), (new Vector3(-17.5f, 0, 33), 70f), (new Vector3(23, 0, 29), 10f), (new Vector3(-23, 0, 54), 40f), (new Vector3(21, 0, 76), 80f) })
            HayBale(nature, at, yaw);
    }

    // Behind a ring of boulders and pines, open only to the north: found by driving round, not seen from the roads.
    static void FlagNook(SceneObject level)
    {
        var nook = Content.Build.Object("Flag nook", level);
        for (var i = 0; i < 9; i++)
        {
            var angle = MathF.PI * (0.75f + i * 0.1875f);
            var at = Plan.FlagAt + new Vector3(MathF.Cos(angle) * 4.5f, 0, MathF.Sin(angle) * 4.5f);
            if (i % 3 == 1) Tree(nook, at, 5.5f, pine: true, i);
            else Rock(nook, at, 2.2f + i % 2 * 0.4f, i);
        }
        Flag(nook, Plan.FlagAt);
    }
}
