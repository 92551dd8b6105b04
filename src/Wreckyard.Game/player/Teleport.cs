using System.Numerics;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Game.Core;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Player;

/// <summary>
/// Once the flag is found, a button sends the tractor to the base and leaves a pad there that brings it
/// back; driving far from the pad drops the way back. Every second use shows an interstitial.
/// </summary>
public class Teleport : Behaviour
{
    private const float PadReach = 2;
    private const float PadDropDistance = 25;

    public SceneObject portal = null!;
    public Vector3 BaseBos;
    public SceneObject icon = null!;
    public Vector3 pos;
    public bool inter;
    public int teleportCount = 1;
    public bool active;

    protected override void OnStart()
    {
        DebugOrvek.Massage("start flag");
        var game = SLS.Data.Game;
        if (game.Flag.Value)
        {
            active = true;
            portal.SetActive(true);
            pos = game.FlagPosition.Value;
        }

        game.Flag.OnValueChanged += Flag_OnValueChanged;
    }

    public void SetIcon()
    {
    }

    public void Flag_OnValueChanged(bool obj)
    {
        icon.SetActive(true);
        active = true;
    }

    /// <summary>Sends the tractor to the base; the pad there brings it back to where it was.</summary>
    public void Move()
    {
        var player = Player;
        var game = SLS.Data.Game;
        pos = player.Position;
        icon.SetActive(false);
        game.FlagPosition.Value = pos;
        player.Position = BaseBos;
        portal.SetActive(true);
        if (teleportCount > 1)
        {
            Platform.Ads.ReportUpgrade("Teleport", game.Level.Value, ChangeCondition.ad_watch);
            Platform.Ads.ShowInterstitial();
            DebugOrvek.Massage("teleport");
            teleportCount = 0;
        }

        teleportCount++;
    }

    protected override void OnFrame()
    {
        var player = Player;
        if (portal.ActiveSelf && PadDistance(player) < PadReach)
        {
            player.Position = pos;
            portal.SetActive(false);
            icon.SetActive(true);
        }

        if (!icon.ActiveSelf && active && PadDistance(player) > PadDropDistance)
        {
            icon.SetActive(true);
            portal.SetActive(false);
        }
    }

    protected override void OnDestroyed() => SLS.Data.Game.Flag.OnValueChanged -= Flag_OnValueChanged;

    private static Transform Player => GameC.Instance.GameScript.PlayerController.Transform;

    private float PadDistance(Transform player) => Vector3.Distance(portal.Transform.Position, player.Position);
}
