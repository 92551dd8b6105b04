/*
 * Checks the collision matrix that GameLayers.Declare fills, on a bare LayerSet with no world or
 * physics running. Layers are looked up by name, so the pairs hold whatever numbers the layers
 * have, except for the one number that the second test pins.
 */
using Wreckyard.Content;
using Wreckyard.Engine;

namespace Wreckyard.EndToEnd.Tests;

public class GameLayersTests
{
    /// <summary>
    /// Weapon and MagnetChecker are opposites here: the first meets attached details but not
    /// detached ones, the second detached but not attached.
    /// </summary>
    [Theory]
    [InlineData(GameLayers.Weapon, GameLayers.AttachedDetails, true)]
    [InlineData(GameLayers.Weapon, GameLayers.DettachedDetails, false)]
    [InlineData(GameLayers.Weapon, GameLayers.Ground, false)]
    [InlineData(GameLayers.Weapon, GameLayers.Player, false)]
    [InlineData(GameLayers.Nothing, GameLayers.AttachedDetails, false)]
    [InlineData(GameLayers.Nothing, GameLayers.Default, false)]
    [InlineData(GameLayers.MagnetChecker, GameLayers.DettachedDetails, true)]
    [InlineData(GameLayers.MagnetChecker, GameLayers.AttachedDetails, false)]
    [InlineData(GameLayers.MagnetChecker, GameLayers.Zone, false)]
    [InlineData(GameLayers.DettachedDetails, GameLayers.Player, false)]
    [InlineData(GameLayers.DettachedDetails, GameLayers.Ground, true)]
    [InlineData(GameLayers.DettachedDetails, GameLayers.DettachedDetails, true)]
    [InlineData(GameLayers.AttachedDetails, GameLayers.Player, true)]
    [InlineData(GameLayers.Player, GameLayers.Ground, true)]
    [InlineData(GameLayers.Zone, GameLayers.Player, true)]
    [InlineData(GameLayers.Zone, GameLayers.DettachedDetails, false)]
    [InlineData(GameLayers.Zone, GameLayers.Default, false)]
    public void The_game_matrix_keeps_each_layer_to_what_it_must_meet(string a, string b, bool collides)
    {
        var layers = new LayerSet();
        GameLayers.Declare(layers);
        Assert.Equal(collides, layers.Matrix.Collides(layers.NameToLayer(a), layers.NameToLayer(b)));
        // Asked in both orders, since a matrix filled on one side only would pass one lookup and
        // fail the other.
        Assert.Equal(collides, layers.Matrix.Collides(layers.NameToLayer(b), layers.NameToLayer(a)));
    }

    [Fact]
    public void Declaring_the_layers_again_in_the_same_world_changes_nothing()
    {
        var layers = new LayerSet();
        GameLayers.Declare(layers);
        GameLayers.Declare(layers);
        Assert.Equal(8, layers.NameToLayer(GameLayers.DettachedDetails));
        // Slot 8 refuses a different name, which shows that the second Declare passed because its
        // names matched, not because registration accepts anything.
        Assert.Throws<InvalidOperationException>(() => layers.Register("Other", 8));
    }
}
