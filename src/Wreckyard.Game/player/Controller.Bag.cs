/*
 * Handles the bag's load from pickup to sale, along with what the tractor's trigger zones open and
 * close. AddDetail raises the saved count, and UpdateBar derives the capacity, the bag position
 * and the display from the saved weapon and count. Entering an owned factory starts MoveToFactory,
 * which turns details into coins step by step and redraws through UpdateBar. The cached capacity
 * and bag position are only as fresh as the last UpdateBar, so call it after changing the count,
 * the weapon or the bag multiplier. BagInter is shared by filling, unloading and leaving a factory
 * to pace the interstitials.
 */
using System.Collections;
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Core;
using Wreckyard.Game.Economy;
using Wreckyard.Game.Save;
using Wreckyard.Game.World;

namespace Wreckyard.Game.Player;

/// <summary>The bag: its capacity, the bag bar, the bag objects on the vehicle, the zones and the unloading.</summary>
public partial class Controller
{
    /// <summary>
    /// How far the top of the bar's mask moves between an empty and a full bag.
    /// </summary>
    private const float BarTravel = 512;
    /// <summary>
    /// The delivery into the finish object stops at this distance too.
    /// </summary>
    private const float UnloadReach = 6;

    /// <summary>A collected detail arrives; it adds nothing when it does not fit.</summary>
    public void AddDetail(int cost)
    {
        var details = SLS.Data.Game.Details;
        if (details.Value + cost <= CurrentMaxDetails)
        {
            // BagX2Percent is a plain factor, not a percentage: 1 normally and 2 during the bag
            // boost, so a cost of 3 then adds 6.
            details.Value += cost * BagX2Percent;
            BreakFx.Bagged(Object, bagTransform.Position, cost * BagX2Percent);
            UpdateBar();
            Sfx.Pickup();
            if (details.Value >= CurrentMaxDetails)
            {
                Sfx.Play(GameSound.BagFull);
            }
        }

        // The cast matters: integer division would give 0 for a partly filled bag. BagInter then
        // blocks further interstitials from here until leaving a factory clears it.
        if (details.Value != 0 && (float)details.Value / CurrentMaxDetails > 0.5f && !BagInter)
        {
            Platform.Ads.ShowInterstitial();
            BagInter = true;
        }
    }

    /// <summary>Recomputes the capacity and the current bag, then redraws the bar and the bag objects.</summary>
    public void UpdateBar()
    {
        var game = SLS.Data.Game;
        switch (game.Weapon.Value)
        {
            // Weapons 4 and 5 carry the tractor bag with a fixed capacity; the saved MaxDetails
            // counts only for the others.
            case 4:
                bagTransform = tractorBag.Transform;
                CurrentMaxDetails = 4000;
                break;
            case 5:
                bagTransform = tractorBag.Transform;
                CurrentMaxDetails = 5000;
                break;
            default:
                bagTransform = bodyBag.Transform;
                CurrentMaxDetails = game.MaxDetails.Value * BagX2Percent;
                break;
        }

        var details = game.Details.Value;
        // An empty bag skips the division, so a capacity of 0 cannot turn the fraction into NaN.
        var b = details == 0 ? 0 : (float)details / CurrentMaxDetails;
        var hub = GameC.Instance.GameScript;
        // Empty puts the mask's top at -512 and full at 0; a quarter full gives 128 - 512 = -384.
        hub.mask.OffsetMax = new Vector2(0, b * BarTravel - BarTravel);
        // Green turns to yellow at half and to red when full: 0.25 gives (0.5, 1, 0), 0.75 gives
        // (1, 0.5, 0).
        hub.fill.Color = b < 0.5f ? new Color(2 * b, 1, 0) : new Color(1, 1 - (b - 0.5f) * 2, 0);
        ShowBagObjects(tractorBagObjects, b);
        ShowBagObjects(bodyBagObjects, b);
        hub.BarText.Value = details + " / " + CurrentMaxDetails;
    }

    private static void ShowBagObjects(SceneObject[] objects, float fullness)
    {
        // Object i appears once the bag reaches (i + 1) / Length. With four objects and a
        // half-full bag, the first two show; the last needs a full bag.
        for (var i = 0; i < objects.Length; i++)
        {
            objects[i].SetActive((float)(i + 1) / objects.Length <= fullness);
        }
    }

    /// <summary>Hides the building purchase panel and the shop panels.</summary>
    public void ClosePanels()
    {
        // One by one: a collection of the four would be garbage on every zone the tractor leaves.
        var hub = GameC.Instance.GameScript;
        HideIfShown(hub.BuyNewBuilding);
        HideIfShown(hub.ShopPanel);
        HideIfShown(hub.SkillShopPanel);
        HideIfShown(hub.MuseumPanel);
    }

    private static void HideIfShown(UIForm? panel)
    {
        if (panel is { Enabled: true })
        {
            panel.Hide();
        }
    }

    /// <summary>Details that must stay in the bag: the prices of buildings under construction, paid at its end.</summary>
    public int HeldDetails()
    {
        var held = 0;
        foreach (var building in GameC.Instance.GameScript.BuildingScript)
        {
            // An empty slot in the building list counts as 0.
            held += building?.HeldDetails ?? 0;
        }

        return held;
    }

    /// <summary>
    /// The checks are independent, so a collider carrying several of these components triggers each
    /// matching action.
    /// </summary>
    protected override void OnTriggerEnter(Collider other)
    {
        var game = SLS.Data.Game;
        var hub = GameC.Instance.GameScript;
        if (other.GetComponent<BuildBuilding>() is { } building)
        {
            if (game.OwningBuildings[building.index] == 1)
            {
                EnterOwnedBuilding(building);
            }
            else
            {
                hub.BuyNewBuilding.ShowBuyBuildMenu(building.index);
            }
        }

        if (other.GetComponent<GateOpen>() is { } gate)
        {
            hub.GatePanel.GateOpen = gate;
            hub.GatePanel.Show();
        }

        if (other.GetComponent<FinishObject>() is { } finish)
        {
            EnterFinish(finish);
        }

        if (other.GetComponent<ExtraMoney>() is { } extra && hub.ExtraMoneyPanel is { } offer)
        {
            offer.ExtraMoney = extra;
            offer.Show();
        }
    }

    private void EnterOwnedBuilding(BuildBuilding building)
    {
        var hub = GameC.Instance.GameScript;
        ClosePanels();
        switch (building.CurentType)
        {
            case BuildingType.Factory:
                DebugOrvek.Massage("start factory");
                // Leaving the zone does not stop this routine; it ends by its own distance and bag
                // checks.
                StartRoutine(MoveToFactory(flyToUIprefab.UnitCost, building.index));
                break;
            case BuildingType.weaponShop:
                ClosePanels();
                hub.ShopPanel.Show();
                break;
            case BuildingType.SkillShop:
                ClosePanels();
                hub.SkillShopPanel.Show();
                break;
            case BuildingType.Museum:
                hub.MuseumPanel.Show();
                break;
        }
    }

    /// <summary>
    /// Shops and factories are recognised here by tag, whereas entry looks for the BuildBuilding
    /// component, so a building needs both set up to open and close properly.
    /// </summary>
    protected override void OnTriggerExit(Collider other)
    {
        var tag = other.Object.Tag;
        if (tag is "Shop" or "SkillShop" or "museum" or "factory")
        {
            ClosePanels();
        }

        // Outside the tutorial, leaving a factory with BagInter set shows an interstitial and
        // clears the flag, which lets the next filling past half show one again.
        if (tag == "factory" && !SLS.Data.Game.Tutorial.Value && BagInter)
        {
            Platform.Ads.ShowInterstitial();
            BagInter = false;
        }

        if (other.GetComponent<GateOpen>() != null)
        {
            var gates = GameC.Instance.GameScript.GatePanel;
            gates.GateOpen = null;
            gates.Hide();
        }

        if (other.GetComponent<FinishObject>() != null)
        {
            GameC.Instance.GameScript.FinishPanel.SetActive(false);
        }

        if (other.GetComponent<ExtraMoney>() != null && GameC.Instance.GameScript.ExtraMoneyPanel is { } offer)
        {
            offer.ExtraMoney = null;
            offer.Hide();
        }
    }

    /// <summary>Unloads the bag at factory <paramref name="factoryIndex"/>, <paramref name="cash"/> details a step, one coin each, while the tractor stays near.</summary>
    public IEnumerator MoveToFactory(int cash, int factoryIndex)
    {
        var details = SLS.Data.Game.Details;
        var building = GameC.Instance.GameScript.BuildingScript[factoryIndex]!;
        // The held amount is read again on each pass, so a construction price that changes during
        // the wait is respected. With 28 details, 5 held and steps of 10, it pays 10, 10 and 3,
        // leaving 5.
        while (details.Value > HeldDetails() && Vector3.Distance(Transform.Position, building.Transform.Position) < UnloadReach)
        {
            var coins = MenuUI.Instance.CoinUI;
            if (details.Value - HeldDetails() < cash)
            {
                var n = details.Value - HeldDetails();
                details.Value -= n;
                coins.AddCoins(n);
                BreakFx.Paid(building.Object, building.Transform.Position + Vector3.UnitY * 5, n);
            }
            else
            {
                Platform.Haptics.Light();
                coins.AddCoins(cash);
                BreakFx.Paid(building.Object, building.Transform.Position + Vector3.UnitY * 5, cash);
                details.Value -= cash;
                // Still over half full after a whole step: the flag is set so that leaving the
                // factory can show an interstitial.
                if (details.Value > CurrentMaxDetails / 2)
                {
                    BagInter = true;
                }
            }

            // Comes before the flying detail is spawned because it also refreshes bagTransform,
            // the spawn position.
            UpdateBar();
            SceneObject.Instantiate(GameC.Instance.GameScript.flyDetailPrefab, bagTransform.Position + Vector3.UnitY, Quaternion.Identity);
            yield return Wait.Seconds(flyToUIprefab.SpawnRate);
        }
    }
}
