using Wreckyard.Engine.Rendering;

namespace Wreckyard.Content;

/// <summary>
/// A level's palette and weather: the ground and its variation, roads and fields, the cliff, shore and water,
/// the sky and the distance fade into its horizon, the light, the foliage and rocks, and an accent for trim.
/// The level kit's pieces take one; the levels vary a theme with <c>with</c> where they need to.
/// </summary>
public sealed record Theme
{
    public required string Name { get; init; }
    /// <summary>The ground's main colour, the one it varies towards in broad patches, and the small decals on it.</summary>
    public required Color Ground { get; init; }
    public required Color GroundAlt { get; init; }
    public required Color GroundDecal { get; init; }
    public required Color Soil { get; init; }
    public required Color Furrow { get; init; }
    public required Color Road { get; init; }
    public required Color Paving { get; init; }
    public required Color Cliff { get; init; }
    public required Color Shore { get; init; }
    public required Color WaterShallow { get; init; }
    public required Color WaterDeep { get; init; }
    public required Color SkyTop { get; init; }
    /// <summary>The sky at the horizon, which the distance fade turns everything far into.</summary>
    public required Color SkyHorizon { get; init; }
    /// <summary>World units from the camera where the fade begins and where it has hidden everything.</summary>
    public float FogStart { get; init; } = 32;
    public float FogEnd { get; init; } = 120;
    public required Color SunColor { get; init; }
    public float SunIntensity { get; init; } = 0.95f;
    public required Color AmbientSky { get; init; }
    public required Color AmbientGround { get; init; }
    public required Color Leaves { get; init; }
    public required Color LeavesAlt { get; init; }
    public required Color Bark { get; init; }
    public required Color Rock { get; init; }
    public required Color Wood { get; init; }
    public required Color Accent { get; init; }
}

/// <summary>The five themes of the levels.</summary>
public static class Themes
{
    static Color C(byte r, byte g, byte b) => Color.FromBytes(r, g, b);

    /// <summary>Green fields, sandy roads, a blue sea under a clear sky.</summary>
    public static readonly Theme Farm = new()
    {
        Name = "farm",
        Ground = Palette.Grass,
        GroundAlt = C(96, 152, 62),
        GroundDecal = C(146, 190, 88),
        Soil = Palette.Soil,
        Furrow = Palette.Furrow,
        Road = Palette.Road,
        Paving = C(176, 174, 166),
        Cliff = Palette.Cliff,
        Shore = Palette.Sand,
        WaterShallow = C(70, 160, 200),
        WaterDeep = C(30, 92, 150),
        SkyTop = C(84, 143, 219),
        SkyHorizon = C(199, 222, 242),
        SunColor = C(255, 242, 219),
        AmbientSky = C(115, 128, 153),
        AmbientGround = C(64, 56, 51),
        Leaves = Palette.Leaves,
        LeavesAlt = Palette.LeavesLight,
        Bark = Palette.Bark,
        Rock = Palette.Rock,
        Wood = Palette.Wood,
        Accent = Palette.TractorPaint,
    };

    /// <summary>Oily dust and gravel, rust, murky water under a hazy amber sky.</summary>
    public static readonly Theme Junkyard = new()
    {
        Name = "junkyard",
        Ground = C(146, 136, 100),
        GroundAlt = C(128, 120, 90),
        GroundDecal = C(96, 90, 76),
        Soil = C(112, 100, 84),
        Furrow = C(88, 80, 70),
        Road = C(92, 90, 88),
        Paving = C(150, 146, 138),
        Cliff = C(130, 96, 72),
        Shore = C(150, 132, 100),
        WaterShallow = C(84, 124, 104),
        WaterDeep = C(40, 72, 66),
        SkyTop = C(120, 140, 168),
        SkyHorizon = C(226, 204, 168),
        FogStart = 28,
        FogEnd = 100,
        SunColor = C(255, 226, 184),
        AmbientSky = C(122, 120, 128),
        AmbientGround = C(70, 58, 48),
        Leaves = C(104, 122, 64),
        LeavesAlt = C(132, 136, 70),
        Bark = C(92, 70, 52),
        Rock = C(118, 112, 108),
        Wood = C(150, 112, 76),
        Accent = C(206, 110, 40),
    };

    /// <summary>Bright lawns, grey asphalt, pale paving, a clear blue sky.</summary>
    public static readonly Theme SmallTown = new()
    {
        Name = "small town",
        Ground = C(112, 178, 92),
        GroundAlt = C(96, 164, 84),
        GroundDecal = C(236, 232, 120),
        Soil = C(140, 110, 80),
        Furrow = C(116, 90, 66),
        Road = C(96, 98, 106),
        Paving = C(206, 200, 190),
        Cliff = C(150, 132, 110),
        Shore = C(220, 206, 160),
        WaterShallow = C(80, 176, 214),
        WaterDeep = C(34, 104, 170),
        SkyTop = C(70, 140, 230),
        SkyHorizon = C(206, 228, 250),
        FogStart = 36,
        FogEnd = 130,
        SunColor = C(255, 246, 230),
        AmbientSky = C(120, 134, 160),
        AmbientGround = C(64, 60, 56),
        Leaves = C(66, 150, 74),
        LeavesAlt = C(130, 186, 72),
        Bark = C(110, 78, 54),
        Rock = C(150, 150, 156),
        Wood = C(200, 160, 110),
        Accent = C(190, 70, 54),
    };

    /// <summary>Pale stone and ochre dust, a turquoise pit lake, a dusty sky.</summary>
    public static readonly Theme Quarry = new()
    {
        Name = "quarry",
        Ground = C(196, 176, 136),
        GroundAlt = C(180, 158, 118),
        GroundDecal = C(160, 146, 120),
        Soil = C(166, 154, 140),
        Furrow = C(140, 130, 118),
        Road = C(182, 166, 136),
        Paving = C(196, 192, 182),
        Cliff = C(176, 140, 100),
        Shore = C(214, 198, 160),
        WaterShallow = C(84, 196, 196),
        WaterDeep = C(32, 124, 150),
        SkyTop = C(110, 150, 196),
        SkyHorizon = C(234, 220, 192),
        FogStart = 30,
        FogEnd = 110,
        SunColor = C(255, 236, 204),
        AmbientSky = C(128, 130, 146),
        AmbientGround = C(84, 70, 56),
        Leaves = C(118, 140, 70),
        LeavesAlt = C(150, 158, 84),
        Bark = C(110, 84, 60),
        Rock = C(170, 166, 160),
        Wood = C(186, 146, 96),
        Accent = C(236, 170, 40),
    };

    /// <summary>Weathered grass and concrete quays, deep green-blue sea, a cool misty sky.</summary>
    public static readonly Theme Harbour = new()
    {
        Name = "harbour",
        Ground = C(124, 156, 108),
        GroundAlt = C(108, 140, 98),
        GroundDecal = C(146, 166, 120),
        Soil = C(128, 112, 92),
        Furrow = C(104, 92, 78),
        Road = C(86, 90, 98),
        Paving = C(168, 170, 174),
        Cliff = C(118, 122, 130),
        Shore = C(190, 180, 150),
        WaterShallow = C(52, 134, 160),
        WaterDeep = C(20, 72, 112),
        SkyTop = C(100, 136, 180),
        SkyHorizon = C(204, 216, 226),
        FogStart = 28,
        FogEnd = 100,
        SunColor = C(240, 240, 236),
        AmbientSky = C(118, 132, 154),
        AmbientGround = C(58, 60, 62),
        Leaves = C(58, 120, 72),
        LeavesAlt = C(96, 148, 80),
        Bark = C(96, 76, 60),
        Rock = C(128, 132, 140),
        Wood = C(160, 124, 88),
        Accent = C(40, 80, 150),
    };

    public static IReadOnlyList<Theme> All { get; } = [Farm, Junkyard, SmallTown, Quarry, Harbour];
}
