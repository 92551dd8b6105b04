using Wreckyard.Engine.Rendering;

namespace Wreckyard.Content;

/// <summary>The interface's colours, in one place so every panel matches.</summary>
public static class Palette
{
    public static readonly Color Panel = Color.FromBytes(28, 34, 48, 235);
    public static readonly Color PanelEdge = Color.FromBytes(255, 196, 61);
    public static readonly Color Dim = Color.FromBytes(8, 10, 16, 150);
    public static readonly Color Button = Color.FromBytes(255, 170, 40);
    public static readonly Color ButtonAlt = Color.FromBytes(90, 170, 250);
    public static readonly Color Text = Color.FromBytes(250, 248, 240);
    public static readonly Color TextDark = Color.FromBytes(40, 30, 20);
    public static readonly Color Gold = Color.FromBytes(255, 210, 70);
    public static readonly Color Splash = Color.FromBytes(24, 40, 56);
    public static readonly Color Toast = Color.FromBytes(20, 20, 28, 220);
    public static readonly Color Bar = Color.FromBytes(20, 24, 34, 170);
}
