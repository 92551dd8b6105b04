using Wreckyard.Engine;
using Wreckyard.Game.Core;
using Wreckyard.Game.Economy;
using Wreckyard.Game.Player;
using Wreckyard.Game.Save;
using Wreckyard.Game.World;

namespace Wreckyard.Autoplay;

/// <summary>
/// Reads the world into an <see cref="AutoplayView"/> each frame: the tractor, the bag, the nearest factory,
/// the root objects with their attached details and the details that dropped. The root objects are looked
/// up afresh twice a second; between look-ups a destroyed one is skipped.
/// </summary>
public sealed partial class AutoplayEyes
{
    const float LookupEvery = 0.5f;
    // Below this a detail has fallen off the island; above this it lies where the magnet does not reach.
    const float Fallen = -1;
    const float OutOfReach = 2.5f;
    // A new root object drops from above its place and starts a frame later: its place stays taken a while.
    const float RefillSettles = 3;

    List<RootObjectDestroy> roots = [];
    List<BuildBuilding> zones = [];
    List<GateOpen> gates = [];
    float lookedUpAt = float.NegativeInfinity;
    int attachedLayer = -1;
    readonly List<(System.Numerics.Vector3 At, float Until)> refills = [];

    public AutoplayView View { get; } = new();

    /// <summary>The tractor read, or null when no level with a started tractor is loaded.</summary>
    public Controller? Player { get; private set; }

    /// <summary>Fills <see cref="View"/>; false when there is no tractor to play with.</summary>
    public bool Read()
    {
        var player = GameC.Instance?.GameScript is { IsDestroyed: false } hub ? hub.PlayerController : null;
        if (player is not { IsDestroyed: false } || !player.Object.ActiveInHierarchy || player.CurrentMaxDetails <= 0)
        {
            Player = null;
            return false;
        }
        if (player != Player)
        {
            Player = player;
            lookedUpAt = float.NegativeInfinity;
            refills.Clear();
            // The last level's panels: kept, they would keep the whole unloaded level alive.
            watchButtons.Clear();
            attachedLayer = Layers.NameToLayer("AttachedDetails");
        }

        var v = View;
        v.Clear();
        v.Time = Time.Elapsed;
        v.Position = player.Transform.Position;
        v.Details = SLS.Data.Game.Details.Value;
        v.Capacity = player.CurrentMaxDetails;
        v.Coins = SLS.Data.Game.Coins.Value;
        if (player.factory is { IsDestroyed: false } factory && factory.Object.ActiveInHierarchy) v.Factory = factory.Position;

        if (v.Time - lookedUpAt >= LookupEvery || v.Time < lookedUpAt)
        {
            roots = SceneObject.FindObjectsOfType<RootObjectDestroy>();
            zones = SceneObject.FindObjectsOfType<BuildBuilding>();
            gates = SceneObject.FindObjectsOfType<GateOpen>();
            LookUpPickups();
            lookedUpAt = v.Time;
        }
        foreach (var root in roots) See(root, v);
        SeeOffers(player, v);
        SeeBase(player, v);
        SeeShops(v);
        SeeRewards(v);
        for (var i = refills.Count - 1; i >= 0; i--)
        {
            if (refills[i].Until < v.Time) refills.RemoveAt(i);
            else if (!v.Refills.Contains(refills[i].At)) v.Refills.Add(refills[i].At);
        }
        return true;
    }

    void See(RootObjectDestroy root, AutoplayView v)
    {
        if (root.IsDestroyed || root.Object.IsDestroyed) return;
        var attached = 0;
        var nearest = default(System.Numerics.Vector3);
        var best = float.PositiveInfinity;
        foreach (var d in root.detailsScript)
        {
            if (d.Object.IsDestroyed) continue;
            var at = d.Transform.Position;
            if (d.isDropped)
            {
                if (at.Y is > Fallen and < OutOfReach && !d.IsFlying) v.Drops.Add(new(d, at, 1));
                continue;
            }
            if (d.IsDestroyed || d.Object.Layer != attachedLayer) continue;
            attached++;
            var distance = System.Numerics.Vector3.DistanceSquared(at, v.Position);
            if (distance < best) (best, nearest) = (distance, at);
        }
        if (attached > 0) v.Roots.Add(new(root, nearest, attached));
        // Only once the spawner has been asked: while loose details of the root lie about (a full bag leaves them),
        // no replacement is coming, and keeping off its place could bar a field's gate for good.
        else if (root.GetComponent<Spawner>() is { IsDestroyed: false, isSpawned: true } spawner) Refill(spawner.StartPosition, v);
    }

    void Refill(System.Numerics.Vector3 at, AutoplayView v)
    {
        v.Refills.Add(at);
        for (var i = 0; i < refills.Count; i++)
            if (refills[i].At == at)
            {
                refills[i] = (at, v.Time + RefillSettles);
                return;
            }
        refills.Add((at, v.Time + RefillSettles));
    }

    // The buildings for sale and the gates still closed, each by the middle of its zone.
    void SeeOffers(Controller player, AutoplayView v)
    {
        var hub = GameC.Instance.GameScript;
        var game = SLS.Data.Game;
        v.Constructing = player.HeldDetails() > 0;
        foreach (var zone in zones)
        {
            if (zone.IsDestroyed || zone.Object.IsDestroyed || game.OwningBuildings[zone.index] == 1 || zone.index >= hub.BuildingsPrice.Length) continue;
            var open = hub.BuyNewBuilding.Object.ActiveInHierarchy && hub.BuyNewBuilding.index == zone.index;
            v.Offers.Add(new(zone, Middle(zone), hub.BuildingsPrice[zone.index], false, open));
        }
        v.GatesStanding = gates.Count(g => !g.IsDestroyed && !g.Object.IsDestroyed);
        foreach (var gate in gates)
        {
            if (gate.IsDestroyed || gate.Object.IsDestroyed || game.GateOwning[gate.index] == 1) continue;
            var open = hub.GatePanel.Object.ActiveInHierarchy && hub.GatePanel.GateOpen == gate;
            v.Offers.Add(new(gate, Middle(gate), Math.Max(0, gate.price), true, open));
        }
    }

    static System.Numerics.Vector3 Middle(Behaviour zone) =>
        zone.GetComponent<BoxCollider>() is { } box ? zone.Transform.TransformPoint(box.Center) : zone.Transform.Position;
}
