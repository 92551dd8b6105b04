using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Engine.UI;
using Wreckyard.Game.Core;
using Wreckyard.Game.Economy;
using Wreckyard.Game.Player;
using Wreckyard.Game.Save;
using Wreckyard.Game.World;

namespace Wreckyard.Autoplay;

/// <summary>The base as the autoplay player sees it: coins and weapons, the weapon shop and its buttons, the finish object and its button.</summary>
public sealed partial class AutoplayEyes
{
    /// <summary>The canvas that clicks are given on, whatever the window's size.</summary>
    static readonly Vector2 ReferenceCanvas = new(1920, 1080);

    // Where the finish object is reached from: in front of it, on the base's side.
    const float FinishStandOff = 3.6f;

    BuildBuilding? shopZone;
    Controller? shopOf;

    void SeeBase(Controller player, AutoplayView v)
    {
        var game = SLS.Data.Game;
        var hub = GameC.Instance.GameScript;
        for (var i = 0; i < v.Owned.Length; i++) v.Owned[i] = i == 0 || game.WeaponsOwning[i] == 1;
        v.Prices = hub.weaponsCost;

        if (shopOf != player)
        {
            shopOf = player;
            shopZone = SceneObject.FindObjectsOfType<BuildBuilding>().FirstOrDefault(b => b.CurentType == BuildingType.weaponShop);
        }
        if (shopZone is { IsDestroyed: false } zone && zone.Object.ActiveInHierarchy && game.OwningBuildings[zone.index] == 1)
            v.Shop = zone.GetComponent<BoxCollider>() is { } box ? zone.Transform.TransformPoint(box.Center) : zone.Transform.Position;
        if (hub.ShopPanel.Object.ActiveInHierarchy)
            foreach (var image in hub.ShopPanel.Images) v.ShopButtons.Add(OnCanvas(image.GetComponent<RectTransform>()!));

        var finish = hub.FinishObject;
        if (finish is { IsDestroyed: false } && finish.Object.ActiveInHierarchy)
        {
            var centre = finish.Transform.Position;
            // On the side facing the base, a spot that stays put, so the way to it is planned once.
            var toward = v.Factory ?? v.Position;
            var away = new Vector3(toward.X - centre.X, 0, toward.Z - centre.Z);
            v.Finish = centre + (away.LengthSquared() < 1e-6f ? -Vector3.UnitZ : Vector3.Normalize(away)) * FinishStandOff;
            v.FinishComplete = hub.FinishObjectBuildComplite;
        }
        if (hub.FinishPanel.ActiveInHierarchy && hub.FinishPanel.GetComponentInChildren<NextLevel>() is { } button)
            v.FinishButton = OnCanvas(button.GetComponent<RectTransform>()!);
    }

    // The middle of an element as drawn, on the reference canvas (from its top-left corner).
    static Vector2 OnCanvas(RectTransform rect)
    {
        var r = rect.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2) / new Vector2(Screen.Width, Screen.Height) * ReferenceCanvas;
    }
}
