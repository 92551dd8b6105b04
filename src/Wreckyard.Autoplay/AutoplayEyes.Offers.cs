using Wreckyard.Engine;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Core;
using Wreckyard.Game.World;

namespace Wreckyard.Autoplay;

/// <summary>
/// The rewarded offers as the autoplay player sees them: the button it presses on the boost offer and on the
/// extra-money offer while each is up (the advertisement's, or the one that turns the offer down), and the
/// extra-money pickups lying in the level.
/// </summary>
public sealed partial class AutoplayEyes
{
    /// <summary>What the interface calls the button of an offer that plays the advertisement.</summary>
    const string WatchButtonName = "Watch";
    /// <summary>The buttons that turn an offer down: the boost's close, extra money's plain take.</summary>
    const string CloseButtonName = "Close", TakeButtonName = "Take";

    /// <summary>Turns every offer down rather than watching its advertisement.</summary>
    public bool DeclinesOffers { get; init; }

    List<ExtraMoney> pickups = [];
    readonly Dictionary<UIForm, Button?> watchButtons = [];

    void LookUpPickups() => pickups = SceneObject.FindObjectsOfType<ExtraMoney>();

    void SeeRewards(AutoplayView v)
    {
        var hub = GameC.Instance.GameScript;
        v.BoostOffer = Watch(hub.RewardPanel, DeclinesOffers ? CloseButtonName : WatchButtonName);
        v.MoneyOffer = Watch(hub.ExtraMoneyPanel, DeclinesOffers ? TakeButtonName : WatchButtonName);
        foreach (var pickup in pickups)
            if (!pickup.IsDestroyed && !pickup.Object.IsDestroyed && pickup.Object.ActiveInHierarchy) v.Pickups.Add(new(pickup, pickup.Transform.Position, 1));
    }

    // The button of an offer to press while the offer is up and the button can be used.
    System.Numerics.Vector2? Watch(UIForm? panel, string name)
    {
        if (panel is not { IsDestroyed: false } || !panel.Object.ActiveInHierarchy) return null;
        if (!watchButtons.TryGetValue(panel, out var button))
            watchButtons[panel] = button = panel.Object.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.Object.Name == name);
        return button is { IsDestroyed: false, Interactable: true } && button.Object.ActiveInHierarchy ? OnCanvas(button.GetComponent<RectTransform>()!) : null;
    }
}
