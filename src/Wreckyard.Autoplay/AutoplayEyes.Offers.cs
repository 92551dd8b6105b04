using Wreckyard.Engine;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Core;
using Wreckyard.Game.World;

namespace Wreckyard.Autoplay;

/// <summary>
/// The rewarded offers as the autoplay player sees them: the advertisement button of the boost offer and of the
/// extra-money offer while each is up, and the extra-money pickups lying in the level.
/// </summary>
public sealed partial class AutoplayEyes
{
    /// <summary>What the interface calls the button of an offer that plays the advertisement.</summary>
    const string WatchButtonName = "Watch";

    List<ExtraMoney> pickups = [];
    readonly Dictionary<UIForm, Button?> watchButtons = [];

    void LookUpPickups() => pickups = SceneObject.FindObjectsOfType<ExtraMoney>();

    void SeeRewards(AutoplayView v)
    {
        var hub = GameC.Instance.GameScript;
        v.BoostOffer = Watch(hub.RewardPanel);
        v.MoneyOffer = Watch(hub.ExtraMoneyPanel);
        foreach (var pickup in pickups)
            if (!pickup.IsDestroyed && !pickup.Object.IsDestroyed && pickup.Object.ActiveInHierarchy) v.Pickups.Add(new(pickup, pickup.Transform.Position, 1));
    }

    // An offer's advertisement button while the offer is up and the button can be used.
    System.Numerics.Vector2? Watch(UIForm? panel)
    {
        if (panel is not { IsDestroyed: false } || !panel.Object.ActiveInHierarchy) return null;
        if (!watchButtons.TryGetValue(panel, out var button))
            watchButtons[panel] = button = panel.Object.GetComponentsInChildren<Button>(true).FirstOrDefault(b => b.Object.Name == WatchButtonName);
        return button is { IsDestroyed: false, Interactable: true } && button.Object.ActiveInHierarchy ? OnCanvas(button.GetComponent<RectTransform>()!) : null;
    }
}
