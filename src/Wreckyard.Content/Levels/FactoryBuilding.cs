using System.Numerics;
using Wreckyard.Content.Templates;
using Wreckyard.Engine;
using Wreckyard.Engine.Particles;
using Wreckyard.Engine.Rendering;
using static Wreckyard.Content.Shapes;

namespace Wreckyard.Content;

/// <summary>
/// The factory on its base place: a brick hall with a sawtooth roof, a smoking chimney and an open intake
/// facing the base (-z), and in front of the intake the unloading pad, the zone tagged "factory". The hall
/// stands behind the pad so the tractor, driving onto it, stays within reach of the building.
/// </summary>
public static class FactoryBuilding
{
    static readonly Color Brick = Color.FromBytes(168, 82, 58);
    static readonly Color Roof = Color.FromBytes(88, 96, 110);
    static readonly Color Stripe = Color.FromBytes(30, 30, 34);

    /// <summary>The unloading pad, in the building's space: in front of the intake.</summary>
    public static readonly Vector3 PadCenter = new(0, 1, -1.6f);
    public static readonly Vector3 PadSize = new(5.5f, 2, 3.6f);

    /// <summary>Builds building <paramref name="index"/> on <paramref name="place"/>; its origin is the intake's foot.</summary>
    public static BuildingScript Place(Transform place, int index)
    {
        var building = Build.Object("Factory building", place.Object).At(0, 0, 0.4f);
        var script = building.AddComponent<BuildingScript>();
        script.name = "Factory";
        script.index = index;

        var hall = Build.Object("Hall", building);
        script.sell = hall;
        Part(hall, "Walls", PrimitiveShape.Box, new(0, 1.7f, 2.2f), new(8, 3.4f, 4.4f), Brick);
        Part(hall, "Plinth", PrimitiveShape.Box, new(0, 0.25f, 2.2f), new(8.1f, 0.5f, 4.5f), Palette.DarkSteel);
        for (var i = 0; i < 3; i++)
        {
            var x = -2.65f + i * 2.65f;
            Part(hall, "Roof", PrimitiveShape.Box, new(x, 3.85f, 2.2f), new(2.6f, 0.16f, 4.6f), Roof, new(0, 0, 24));
            Part(hall, "Skylight", PrimitiveShape.Box, new(x + 1.15f, 3.95f, 2.2f), new(0.1f, 0.9f, 4.4f), Palette.Glass);
        }
        // The intake: a dark mouth framed in warning stripes, with a chute sloping into it.
        Part(hall, "Intake", PrimitiveShape.Box, new(0, 1.2f, -0.02f), new(3.2f, 2.2f, 0.1f), Stripe);
        Part(hall, "Lintel", PrimitiveShape.Box, new(0, 2.45f, -0.08f), new(3.8f, 0.3f, 0.2f), Palette.TractorTrim);
        foreach (var x in new[] { -1.75f, 1.75f })
            Part(hall, "Jamb", PrimitiveShape.Box, new(x, 1.2f, -0.08f), new(0.3f, 2.4f, 0.2f), Palette.TractorTrim);
        Part(hall, "Chute", PrimitiveShape.Box, new(0, 0.75f, -0.5f), new(2.8f, 0.12f, 1.2f), Palette.Steel, new(-25, 0, 0));
        // A coin on the front says what the factory pays in.
        Part(hall, "Coin", Round, new(2.9f, 2.6f, -0.05f), new(1.1f, 0.12f, 1.1f), Palette.Gold, new(90, 0, 0));
        Part(hall, "Chimney", Round, new(3.1f, 4.4f, 3.4f), new(0.8f, 3.2f, 0.8f), Brick);
        Part(hall, "ChimneyCap", Round, new(3.1f, 6.05f, 3.4f), new(1.0f, 0.15f, 1.0f), Palette.DarkSteel);
        // A few soft puffs that leave the cap small and dark, and grow, pale and thin out as they drift up and away;
        // about as much fill as the squares they replace.
        var smoke = Effects.Plume(hall, "ChimneySmoke", new(3.1f, 6.2f, 3.4f), rate: 2.5f, lifetime: 4, startSize: 0.6f, endSize: 2.1f,
            new Color(0.48f, 0.48f, 0.5f, 0.85f), new Color(0.86f, 0.86f, 0.88f, 0f), seed: 21);
        (smoke.StartSpeed, smoke.SpeedRandomness, smoke.Direction, smoke.ShapeRadius, smoke.GravityModifier) = (1.1f, 0.4f, new Vector3(0.25f, 1, 0.15f), 0.15f, -0.015f);
        hall.With<BoxCollider>(c => { c.Center = new Vector3(0, 1.7f, 2.2f); c.Size = new Vector3(8, 3.4f, 4.4f); c.Friction = LevelKit.WallFriction; });

        // Shown only while the factory is for sale: the marked-out plot.
        var plot = Build.Object("Plot", building).Inactive();
        script.buy = plot;
        foreach (var (x, z) in new[] { (-4f, 0f), (4f, 0f), (-4f, 4.4f), (4f, 4.4f) })
            Part(plot, "Stake", PrimitiveShape.Box, new(x, 0.5f, z), new(0.15f, 1, 0.15f), Palette.Wood);

        Zone(place, building.Transform.LocalPosition, index);
        return script;
    }

    // The pad apart from the building, which is hidden while not owned: its zone must still be entered.
    static void Zone(Transform place, Vector3 buildingAt, int index)
    {
        var pad = Build.Object("Factory zone", place.Object).At(buildingAt).OnLayer(GameLayers.Zone).Tagged("factory");
        pad.With<BoxCollider>(c => { c.IsTrigger = true; c.Center = PadCenter; c.Size = PadSize; });
        pad.With<BuildBuilding>(b => { b.index = index; b.CurentType = BuildingType.Factory; });
        // Yellow and black chevrons on the ground mark where to stop.
        for (var i = 0; i < 5; i++)
            Part(pad, "Chevron", PrimitiveShape.Box, new(-2.2f + i * 1.1f, 0.135f, PadCenter.Z), new(0.5f, 0.03f, PadSize.Z - 0.4f), i % 2 == 0 ? Palette.TractorTrim : Stripe);
    }
}
