using Wreckyard.Engine;

namespace Wreckyard.Game.World;

/// <summary>The player's magnet trigger, which collects what lies in the world: layer "MagnetChecker", tag "player".</summary>
public static class PlayerMagnet
{
    public static bool Is(Collider other) => other.Object.Layer == Layers.NameToLayer("MagnetChecker") && other.Object.Tag == "player";
}
