using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Content.Templates;
using static Wreckyard.Content.LevelKit;

namespace Wreckyard.Content;

/// <summary>
/// A real level as data, in the one shape every level fills in: its theme and family, its ground, the base and
/// its roads, the lots and what stands on them, the sites round the base (the finish object, the destructible
/// buildings, the gates), its prices and its money sacks. What a level alone has (its scenery, its flag's hiding
/// place) it adds through <see cref="Yard"/> and <see cref="Scenery"/>. <see cref="Build"/> makes any level from
/// it, always in the same order, so a new level is one more plan.
/// </summary>
public sealed record LevelPlan
{
    /// <summary>The level's number, in the name of its root ("Level 2").</summary>
    public required int Number { get; init; }

    public required Theme Theme { get; init; }

    /// <summary>The theme's own things: the level builds its family's finish object and spawns its boom object, the barrel where it has none.</summary>
    public required ObjectFamily Family { get; init; }

    /// <summary>The island of drivable ground round the base, with its cliff and the sea.</summary>
    public required (Vector3 Center, Vector2 Size) Island { get; init; }

    /// <summary>Further slabs of ground with their own cliffs: quays round a bay, a pier. The level's theme where none is given.</summary>
    public (string Name, Vector3 Center, Vector2 Size, Theme? Theme)[] Lands { get; init; } = [];

    /// <summary>The ground's decals: spread over <c>Size</c> round the island's middle, <c>Count</c> of them from <c>Seed</c>.</summary>
    public required (Vector2 Size, int Count, int Seed) Decals { get; init; }

    /// <summary>Ponds sunk into the ground, each its water's extent turned by its yaw.</summary>
    public (Vector3 At, Vector2 Size, float Yaw)[] Ponds { get; init; } = [];

    /// <summary>The base yard's middle, and its paving: the theme's where none is given.</summary>
    public Vector3 BaseAt { get; init; }

    public Color? Paving { get; init; }

    /// <summary>What the level puts in its base yard besides the places: a fence behind it, silos.</summary>
    public Action<SceneObject>? Yard { get; init; }

    /// <summary>The tractor starts half a metre north of the base's middle, turned by this.</summary>
    public required float StartYaw { get; init; }

    public Vector3 Start => BaseAt + new Vector3(0, 0, 0.5f);

    /// <summary>The teleport pad behind the base, and the spot beside it the teleport puts the tractor down.</summary>
    public Vector3 PadAt => BaseAt + new Vector3(0, 0, -9);

    public Vector3 BaseSpot => BaseAt + new Vector3(0, 0, -5);

    /// <summary>The name of the object the roads are laid under.</summary>
    public string RoadsName { get; init; } = "Roads";

    public required Road[] Roads { get; init; }

    /// <summary>The lots' ground and fence; a fenced field of the theme's soil with furrows where none is given.</summary>
    public YardKit.LotLook? LotLook { get; init; }

    /// <summary>The lots, each populated with its kinds as soon as it is laid.</summary>
    public required Lot[] Lots { get; init; }

    /// <summary>Pools of water behind their kerbs, laid after the lots.</summary>
    public Pool[] Pools { get; init; } = [];

    /// <summary>Everything else the level alone has, the flag in its hiding place among it, laid after the lots and pools.</summary>
    public Action<SceneObject>? Scenery { get; init; }

    public required Vector3 FlagAt { get; init; }

    /// <summary>Where the finish object stands; its look-alike leaves from beside it.</summary>
    public required Vector3 FinishAt { get; init; }

    /// <summary>Where the tractor's look-alike drives off to from beside the finish object, in degrees turned from +z: a way with no fence across it.</summary>
    public float FinishDriveOffYaw { get; init; }

    public required LevelSetup.Prices Prices { get; init; }

    public required (string Kind, Vector3 At, float Yaw)[] Buildings { get; init; }

    public required GateSites.Site[] Gates { get; init; }

    /// <summary>Money sacks lying in the level, each worth its coins (three times for an advertisement).</summary>
    public required (Vector3 At, int Price)[] ExtraMoneySpots { get; init; }

    /// <summary>A flat patch of road: the theme's road colour where none is given.</summary>
    public sealed record Road(string Name, Vector3 Center, Vector2 Size)
    {
        public Color? Color { get; init; }
        public float Lift { get; init; } = 0.03f;
    }

    /// <summary>A lot whose spawners take <paramref name="Kinds"/> in turn, with the boom object at <paramref name="BoomChance"/>; the plan's look where it has none.</summary>
    public sealed record Lot(string Name, Vector3 Center, Vector2 Size, string[] Kinds, float BoomChance)
    {
        public YardKit.LotLook? Look { get; init; }

        /// <summary>Stand points about this far apart in a checkerboard, for a lot of small kinds that would look bare on the 6 m rows.</summary>
        public float? Spacing { get; init; }
    }

    /// <summary>A pool of <see cref="YardKit.Pool"/>: its kerb's colour, and the ranges along x left open for bridges.</summary>
    public sealed record Pool(string Name, Vector3 Center, Vector2 Size, Color Kerb)
    {
        public (float From, float To)[] Gaps { get; init; } = [];
    }

    /// <summary>Builds the level into the scene being loaded.</summary>
    public void Build(Scene scene)
    {
        var level = Content.Build.Object($"Level {Number}");
        Sun(level, Theme);
        LevelKit.Island(level, Island.Center, Island.Size, Theme);
        foreach (var land in Lands)
            Land(level, land.Name, land.Center, land.Size, land.Theme ?? Theme);
        LevelKit.Decals(level, Theme, Island.Center, Decals.Size, Decals.Count, Decals.Seed);
        foreach (var pond in Ponds)
            Pond(level, pond.At, pond.Size, Theme, pond.Yaw);

        var places = YardKit.Base(level, Paving ?? Theme.Paving, BaseAt);
        Yard?.Invoke(level.Transform.Find("Base")!.Object);
        var roads = Content.Build.Object(RoadsName, level);
        foreach (var road in Roads)
            Patch(roads, road.Name, road.Center, road.Size, road.Color ?? Theme.Road, lift: road.Lift);
        foreach (var lot in Lots)
        {
            var ground = (lot.Look ?? LotLook) is { } look
                ? YardKit.Lot(level, lot.Name, lot.Center, lot.Size, look, spacing: lot.Spacing)
                : Field(level, lot.Name, lot.Center, lot.Size, theme: Theme);
            RootObjects.Populate(ground, lot.Kinds, lot.BoomChance);
        }
        foreach (var pool in Pools)
            YardKit.Pool(level, pool.Name, pool.Center, pool.Size, Theme, pool.Kerb, pool.Gaps);
        Scenery?.Invoke(level);

        var layout = new LevelSetup.Layout(Start, StartYaw, [], PadAt, BaseSpot) { Theme = Theme };
        var hub = YardKit.Furnish(level, places, layout, Prices, Family.Finish.Name, FinishAt, Buildings, Gates, FinishDriveOffYaw);
        if (hub.FinishPanel.Transform.Find("Text")?.Object.GetComponent<Text>() is { } title)
            title.Value = Family.Finish.Built;
        if (Family.Boom is { } boom)
            hub.BoomObjectPrefab = Template.Get(boom.Name);
        YardKit.MoneyBags(level, ExtraMoneySpots);
    }
}
