using Wreckyard.Engine;

namespace Wreckyard.Content;

/// <summary>The game's layers, by name, and which of them touch which.</summary>
public static class GameLayers
{
    public const string Default = "Default";             // ground and scenery
    public const string Ground = "Ground";               // drivable ground
    public const string AttachedDetails = "AttachedDetails";   // details and building parts still in place
    public const string DettachedDetails = "DettachedDetails"; // loose details
    public const string MagnetChecker = "MagnetChecker"; // the player's magnet trigger
    public const string Weapon = "Weapon";               // the current weapon's collider
    public const string Nothing = "Nothing";             // a replaced weapon's collider
    public const string Player = "Player";               // the tractor's body and its zone triggers
    public const string Zone = "Zone";                   // trigger zones of buildings, gates and pickups

    static readonly (string Name, int Number)[] layers =
    [
        (Default, 0), (Ground, 6), (AttachedDetails, 7), (DettachedDetails, 8), (MagnetChecker, 9),
        (Weapon, 10), (Nothing, 11), (Player, 12), (Zone, 13),
    ];

    // Each of these touches only the layers listed; every pair not named here collides.
    static readonly (string Layer, string[] Touches)[] only =
    [
        (Weapon, [AttachedDetails]),
        (Nothing, []),
        (MagnetChecker, [DettachedDetails]),
        (Zone, [Player]),
    ];

    // Loose details fly past the tractor instead of blocking it.
    static readonly (string A, string B)[] apart = [(DettachedDetails, Player)];

    public static void Declare(LayerSet set)
    {
        foreach (var (name, number) in layers) set.Register(name, number);
        var matrix = set.Matrix;
        foreach (var (layer, touches) in only)
        {
            var l = set.NameToLayer(layer);
            var mask = set.GetMask(touches);
            for (var other = 0; other < Layers.Count; other++) matrix.SetCollides(l, other, Layers.InMask(other, mask));
        }
        foreach (var (a, b) in apart) matrix.SetCollides(set.NameToLayer(a), set.NameToLayer(b), false);
    }
}
