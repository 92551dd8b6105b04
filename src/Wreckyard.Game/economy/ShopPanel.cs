using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Core;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Economy;

/// <summary>The weapon shop: one button per weapon, which buys it or, once owned, selects it.</summary>
public class ShopPanel : UIForm
{
    private static readonly Color Selected = new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>Two looks per weapon i: entry 2i not owned, entry 2i + 1 owned.</summary>
    public Sprite[] Sprites = new Sprite[12];
    public Image[] Images = new Image[6];
    /// <summary>The highlight on weapon 1's button, gone once that button is pressed.</summary>
    public SceneObject Shine = null!;
    /// <summary>Price labels by weapon index; may be shorter than <see cref="Images"/>.</summary>
    public Text[] costs = [];

    public override void ShowInternal() => base.ShowInternal();

    public override void HideInternal() => base.HideInternal();

    /// <summary>Every button's look, price and selection mark, from the saved weapons.</summary>
    public void ReloadButtons()
    {
        var game = SLS.Data.Game;
        var prices = GameC.Instance.GameScript.weaponsCost;
        for (var i = 0; i < Images.Length; i++)
        {
            var image = Images[i];
            image.Color = Color.White;
            // Weapon 0 is owned whatever its saved entry says.
            var owned = i == 0 || game.WeaponsOwning[i] == 1;
            image.Sprite = Sprites[owned ? 2 * i + 1 : 2 * i];
            if (i < costs.Length)
            {
                costs[i].Value = owned ? "" : prices[i].ToString();
            }
        }

        Images[game.Weapon.Value].Color = Selected;
    }

    public void BuyWeapon(int current)
    {
        DebugOrvek.Massage("buy");
        GameC.Instance.GameScript.BuyWeapon(current);
        if (current == 1)
        {
            Shine.SetActive(false);
        }
    }

    // One operation per button, for the bindings.
    public void BuyWeapon0() => BuyWeapon(0);

    public void BuyWeapon1() => BuyWeapon(1);

    public void BuyWeapon2() => BuyWeapon(2);

    public void BuyWeapon3() => BuyWeapon(3);

    public void BuyWeapon4() => BuyWeapon(4);

    public void BuyWeapon5() => BuyWeapon(5);

    public void ClosePanel()
    {
        // The tutorial keeps the shop open.
        if (SLS.Data.Game.CurentTutorial.Value == 5)
        {
            return;
        }

        HideInternal();
    }
}
