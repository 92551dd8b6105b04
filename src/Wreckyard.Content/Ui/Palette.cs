/*
 * Holds shared colours as static read-only fields, set once when the type is initialised. Nothing
 * is derived here: related shades are separate numbers, so changing one leaves its partner as it
 * was.
 */
using Wreckyard.Engine.Rendering;

namespace Wreckyard.Content;

/// <summary>The interface's and the world's colours, in one place so every panel and every model matches.</summary>
public static class Palette
{
    /// <summary>
    /// The fourth byte is alpha: 235 of 255 is about 92 percent opaque, so a little of what lies
    /// behind shows through.
    /// </summary>
    public static readonly Color Panel = Color.FromBytes(28, 34, 48, 235);
    public static readonly Color PanelEdge = Color.FromBytes(255, 196, 61);
    /// <summary>
    /// At 150 of 255, about 59 percent, this is the most see-through colour here, so the scene
    /// behind stays visible.
    /// </summary>
    public static readonly Color Dim = Color.FromBytes(8, 10, 16, 150);
    public static readonly Color Button = Color.FromBytes(255, 170, 40);
    public static readonly Color ButtonAlt = Color.FromBytes(90, 170, 250);
    public static readonly Color Text = Color.FromBytes(250, 248, 240);
    public static readonly Color TextDark = Color.FromBytes(40, 30, 20);
    public static readonly Color Gold = Color.FromBytes(255, 210, 70);
    public static readonly Color Splash = Color.FromBytes(24, 40, 56);
    public static readonly Color Toast = Color.FromBytes(20, 20, 28, 220);
    /// <summary>
    /// Alpha 170 is about two thirds opaque, against 86 percent for Toast.
    /// </summary>
    public static readonly Color Bar = Color.FromBytes(20, 24, 34, 170);

    // The tractor.
    public static readonly Color TractorPaint = Color.FromBytes(214, 62, 44);
    public static readonly Color TractorTrim = Color.FromBytes(250, 190, 50);
    public static readonly Color Chassis = Color.FromBytes(52, 54, 62);
    public static readonly Color Tyre = Color.FromBytes(34, 34, 38);
    public static readonly Color Rim = Color.FromBytes(245, 200, 70);
    public static readonly Color Glass = Color.FromBytes(140, 200, 230);
    /// <summary>
    /// The icons have their own, lighter steel in Icons, so a change here does not reach them.
    /// </summary>
    public static readonly Color Steel = Color.FromBytes(150, 156, 166);
    public static readonly Color DarkSteel = Color.FromBytes(84, 88, 98);
    public static readonly Color Arrow = Color.FromBytes(120, 235, 90);

    // The level.
    public static readonly Color Grass = Color.FromBytes(118, 170, 76);
    public static readonly Color GrassDark = Color.FromBytes(92, 146, 62);
    public static readonly Color Cliff = Color.FromBytes(150, 118, 84);
    public static readonly Color Soil = Color.FromBytes(150, 106, 70);
    /// <summary>
    /// This is Soil at about four fifths brightness (150 to 120, 106 to 84, 70 to 56); scale it
    /// again if Soil changes, or the contrast between them shifts.
    /// </summary>
    public static readonly Color Furrow = Color.FromBytes(120, 84, 56);
    public static readonly Color Concrete = Color.FromBytes(190, 188, 180);
    public static readonly Color Road = Color.FromBytes(176, 152, 112);
    public static readonly Color Water = Color.FromBytes(36, 100, 150);
    public static readonly Color Sand = Color.FromBytes(226, 206, 150);
    public static readonly Color Rock = Color.FromBytes(140, 140, 148);
    public static readonly Color Bark = Color.FromBytes(116, 80, 52);
    public static readonly Color Leaves = Color.FromBytes(70, 140, 70);
    /// <summary>
    /// Lighter than Leaves and also yellower: red rises by 50 and green by 38, while blue stays at
    /// 70.
    /// </summary>
    public static readonly Color LeavesLight = Color.FromBytes(120, 178, 70);
    public static readonly Color Wood = Color.FromBytes(196, 150, 98);
    public static readonly Color Portal = Color.FromBytes(90, 200, 255);
    public static readonly Color FlagCloth = Color.FromBytes(235, 60, 60);
}
