using Wreckyard.Engine.Services;
using Wreckyard.Engine;
using Wreckyard.Engine.Animation;
using Wreckyard.Engine.Particles;
using Wreckyard.Game.Core;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Economy;

/// <summary>
/// A base building of the level: for sale, under construction, or owned once its saved entry says so. The
/// construction animation ends in <see cref="BuildEnd"/>, which takes the price in details and opens the
/// building's panel.
/// </summary>
public class BuildingScript : Behaviour
{
    [Optional] public LegacyAnimation[] hammers = [];
    [Optional] public ParticleSystem? smoke;
    [Optional] public Animator? anim;
    public SceneObject buy = null!;
    public SceneObject sell = null!;
    public string name = "";
    public int index;

    /// <summary>The price held in the bag from the start of the construction to its end.</summary>
    public int HeldDetails { get; private set; }

    protected override void OnStart()
    {
        if (SLS.Data.Game.OwningBuildings[index] == 1)
        {
            Object.SetActive(true);
            buy.SetActive(false);
            sell.SetActive(true);
        }
    }

    /// <summary>Starts the construction: the panels close, the hammers swing, the smoke rises.</summary>
    public void PlayBuildAnim()
    {
        DebugOrvek.Massage("build");
        Sfx.Play(GameSound.Construction);
        Object.SetActive(true);
        var hub = GameC.Instance.GameScript;
        hub.PlayerController.ClosePanels();
        // The details paid at the end stay in the bag meanwhile: unloading them elsewhere would leave the price unpaid.
        if (SLS.Data.Game.OwningBuildings[index] != 1)
        {
            HeldDetails = hub.BuildingsPrice[index];
        }

        anim?.SetTrigger("Build");
        smoke?.Play();
        foreach (var hammer in hammers)
        {
            hammer.Play();
        }

        buy.SetActive(false);
        sell.SetActive(true);
    }

    /// <summary>The end of the construction animation: the building is paid for, saved and opened once.</summary>
    public void BuildEnd()
    {
        DebugOrvek.Massage("finish" + Object.Name);
        var game = SLS.Data.Game;
        if (game.OwningBuildings[index] != 0)
        {
            return;
        }

        var hub = GameC.Instance.GameScript;
        Platform.Ads.ReportUnlock(name, ChangeCondition.buy);
        DebugOrvek.Massage("Building_" + name);
        // Never below an empty bag, should the details have gone some other way.
        var price = hub.BuildingsPrice[index];
        game.Details.Value = Math.Max(0, game.Details.Value - price);
        HeldDetails = 0;
        hub.PlayerController.UpdateBar();
        game.OwningBuildings[index] = 1;
        SLS.Save();

        var (label, panel) = index switch
        {
            1 or 5 => ("BUY NEW WEAPON", (UIForm?)hub.ShopPanel),
            2 or 6 => ("UPDUTE WEAPON & BAG", hub.SkillShopPanel),
            3 or 4 => ("SELL ITEMS", hub.MuseumPanel),
            _ => ((string?)null, (UIForm?)null),
        };
        if (index is 7 or 8)
        {
            Object.SetActive(false);
            Object.SetActive(true);
        }

        if (label != null)
        {
            var plus = SceneObject.Instantiate(hub.Plus, hub.PlayerController.Transform.Position, System.Numerics.Quaternion.Identity);
            plus.StartMove(label, true);
        }

        panel?.Show();
    }
}
