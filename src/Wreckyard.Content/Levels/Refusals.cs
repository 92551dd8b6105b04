using Wreckyard.Engine.UI;

namespace Wreckyard.Content;

/// <summary>
/// What the panels' buttons would refuse now, for their looks (<see cref="ButtonLook.WouldRefuse"/>): read from the
/// save and the level's hub each frame, changing nothing, so a button the player cannot use shows it before the press.
/// </summary>
public static class Refusals
{
    static GameData? Game => SaveLoadSystem.Instance?.Data.Game;

    /// <summary>The level's hub, when a level is up.</summary>
    static GameScript? Hub => GameC.Instance is { GameScript: { } hub } ? hub : null;

    /// <summary>Dims <paramref name="button"/>, its <paramref name="price"/> in red, while <paramref name="refused"/> holds.</summary>
    public static void Show(Button button, Text? price, Func<bool> refused)
    {
        var look = button.GetComponent<ButtonLook>() ?? button.Object.AddComponent<ButtonLook>();
        look.WouldRefuse = refused;
        look.Price = price;
    }

    /// <summary>The coins fall short of <paramref name="price"/>, read when asked.</summary>
    public static Func<bool> Coins(Func<GameScript, int> price) => () => Game is { } g && Hub is { } hub && g.Coins.Value < price(hub);

    /// <summary>The bag falls short of <paramref name="price"/> details.</summary>
    public static Func<bool> Details(Func<GameScript, int> price) => () => Game is { } g && Hub is { } hub && g.Details.Value < price(hub);

    /// <summary>No rare item of <paramref name="kind"/> is held: nothing to sell.</summary>
    public static Func<bool> NoItem(int kind) => () => Game is { } g && kind < g.Items.Length && g.Items[kind] < 1;
}
