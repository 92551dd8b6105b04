using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;

/// <summary>The bag: its capacity, the bag bar and the bag objects on the vehicle.</summary>
public partial class Controller
{
    private const float BarTravel = 512;

    /// <summary>A collected detail arrives; it adds nothing when it does not fit.</summary>
    public void AddDetail(int cost)
    {
        var details = SLS.Data.Game.Details;
        if (details.Value + cost <= CurrentMaxDetails)
        {
            details.Value += cost * BagX2Percent;
            UpdateBar();
        }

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
        var b = details == 0 ? 0 : (float)details / CurrentMaxDetails;
        var hub = GameC.Instance.GameScript;
        hub.mask.OffsetMax = new Vector2(0, b * BarTravel - BarTravel);
        hub.fill.Color = b < 0.5f ? new Color(2 * b, 1, 0) : new Color(1, 1 - (b - 0.5f) * 2, 0);
        ShowBagObjects(tractorBagObjects, b);
        ShowBagObjects(bodyBagObjects, b);
        hub.BarText.Value = details + " / " + CurrentMaxDetails;
    }

    private static void ShowBagObjects(SceneObject[] objects, float fullness)
    {
        for (var i = 0; i < objects.Length; i++)
        {
            objects[i].SetActive((float)(i + 1) / objects.Length <= fullness);
        }
    }
}
