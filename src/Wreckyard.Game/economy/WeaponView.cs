using System.Collections;
using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Game.Core;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Economy;

/// <summary>The showcase after a purchase: the new weapon's model zooms in, holds, zooms out, then an interstitial, then it closes.</summary>
public class WeaponView : UIForm
{
    public float zoomSpeed;
    public float delay;
    public SceneObject[] weapons = [];
    public int weaponid;

    /// <summary>What zooms: a card over the dimmed game, or the form itself where none is given.</summary>
    public Transform? zoom;

    // A model in the world, or a card on a canvas: the card's element keeps the rectangle.
    protected override bool InWorld => true;

    Transform Zoomed => zoom ?? Transform;

    public override void ShowInternal()
    {
        base.ShowInternal();
        HideModels();
        Zoomed.LocalScale = Vector3.Zero;
        weaponid = SLS.Data.Game.Weapon.Value;
        DebugOrvek.Massage(weaponid);
        weapons[weaponid].SetActive(true);
        StartRoutine(Zoom());
    }

    public override void HideInternal()
    {
        base.HideInternal();
        HideModels();
    }

    IEnumerator Zoom()
    {
        while (Zoomed.LocalScale != Vector3.One)
        {
            Zoomed.LocalScale = Mathx.MoveTowards(Zoomed.LocalScale, Vector3.One, zoomSpeed * Time.DeltaTime);
            yield return null;
        }

        StartRoutine(ZoomBack());
    }

    IEnumerator ZoomBack()
    {
        yield return Wait.Seconds(delay);
        while (Zoomed.LocalScale != Vector3.Zero)
        {
            Zoomed.LocalScale = Mathx.MoveTowards(Zoomed.LocalScale, Vector3.Zero, zoomSpeed * Time.DeltaTime);
            yield return null;
        }

        yield return Wait.Seconds(1);
        Platform.Ads.ShowInterstitial();
        yield return Wait.Seconds(2);
        HideInternal();
    }

    void HideModels()
    {
        foreach (var model in weapons)
        {
            model.SetActive(false);
        }
    }
}
