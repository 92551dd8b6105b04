using Wreckyard.Engine;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Core;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Economy;

/// <summary>
/// The museum: the rare items held, by kind, with their prices and a light that burns while one of that kind is
/// held; each sells for its price. Hiding the panel after a sale brings one interstitial.
/// </summary>
public class MuseumPanel : UIForm
{
    public Text[] items = [];
    public Text[] price = [];
    public int[] costs = [];
    public SceneObject[] Lights = [];
    public bool showInter;

    /// <summary>The museum building's exhibits by kind: each shows from the first find of its kind in the level, sold or not.</summary>
    [Optional] public SceneObject[] Exhibits = [];

    /// <summary>The sell button of each kind, where a player finds it on the screen.</summary>
    [Optional] public Button[] sellButtons = [];

    public override void ShowInternal() => base.ShowInternal();

    public override void HideInternal()
    {
        if (showInter)
        {
            Platform.Ads.ShowInterstitial();
            showInter = false;
        }

        base.HideInternal();
    }

    /// <summary>Counts, prices and lights from the saved items; a light is only ever switched on here.</summary>
    public void UpdateCounts()
    {
        var held = SLS.Data.Game.Items;
        for (var i = 0; i < items.Length; i++)
        {
            items[i].Value = held[i].ToString();
        }

        for (var i = 0; i < price.Length; i++)
        {
            price[i].Value = costs[i].ToString();
        }

        for (var i = 0; i < Lights.Length; i++)
        {
            if (held[i] > 0)
            {
                Lights[i].SetActive(true);
            }
        }

        for (var i = 0; i < Exhibits.Length; i++)
        {
            if (held[i] > 0)
            {
                Exhibits[i].SetActive(true);
            }
        }
    }

    /// <summary>Sells one item of kind <paramref name="index"/> for its price, or says there is none; bound to that kind's sell button.</summary>
    public void Sell(int index)
    {
        var held = SLS.Data.Game.Items;
        if (held[index] < 1)
        {
            GameC.Instance.GameScript.NoMoney.ShowMessage("No item");
        }
        else
        {
            GameC.Instance.GameScript.PlayerController.Stop = false;
            held[index]--;
            if (index < items.Length)
            {
                items[index].Value = held[index].ToString();
            }

            // The coins' change requests the save, which holds the new count with them.
            MenuUI.Instance.CoinUI.AddCoins(costs[index]);
            showInter = true;
        }

        for (var i = 0; i < Lights.Length; i++)
        {
            if (held[i] < 1)
            {
                Lights[i].SetActive(false);
            }
        }
    }

    public void ClosePanel()
    {
        // The tutorial keeps the museum open.
        if (SLS.Data.Game.CurentTutorial.Value == 3)
        {
            return;
        }

        HideInternal();
    }
}
