using System.Numerics;

namespace Wreckyard.Autoplay;

/// <summary>
/// The autoplay player's decisions, a small state machine over <see cref="AutoplayGoal"/>: smash the nearest
/// root object, pick up what dropped, take a full bag (or the last load, when nothing is left nearby) to the
/// factory and stay until it is empty. When the position stops changing, or a smash stops taking details
/// off, it backs off sideways and tries again; after a few tries it leaves that target alone for a while.
/// It reads only the <see cref="AutoplayView"/> it is given, so it repeats exactly.
/// The base: it earns coins at the factory until it owns the weapons up to <see cref="WeaponsBeforeFinish"/>, then
/// takes every load to the finish object; whenever the coins reach the next weapon's price it drives into the
/// weapon shop and presses that weapon's button, and once the finish object is complete it presses its button.
/// </summary>
public sealed partial class AutoplayBrain
{
    /// <summary>Root objects farther than this count as nothing left nearby: a bag with anything in it goes home first.</summary>
    public const float NearbyRadius = 45;
    /// <summary>A bag grown past this by its upgrades goes home with this much: the finish object waits for loads, not for a bag that never fills.</summary>
    public const int FullLoad = 500;
    /// <summary>Weapons 0 to 3 strike with the body; it buys no further.</summary>
    public const int BodyWeapons = 4;
    public const float CollectRadius = 14;
    /// <summary>From the tractor's centre to the nearest attached detail: close enough for the weapon to reach it.</summary>
    public const float ReachDistance = 3.2f;
    public const float FactoryReach = 3.5f;
    /// <summary>Within this of the factory a blocked tractor is in its zone already.</summary>
    public const float FactoryZone = 6;
    public const float LeaveDistance = 9;
    public const float StuckSeconds = 1.5f;
    public const float StuckMove = 0.5f;
    public const float SmashStallSeconds = 5;
    public const float UnloadStallSeconds = 4;
    public const float CollectSeconds = 8;
    public const float UnstickSeconds = 0.8f;
    public const int TriesPerTarget = 3;
    /// <summary>Below this the tractor is being pressed into the ground by what it pushes against, above this it is riding up onto it: it backs off at once.</summary>
    public const float SunkBelow = -0.15f, RaisedAbove = 0.5f;
    public const float GiveUpSeconds = 30;
    public const float UnreachableSeconds = 180;
    /// <summary>The weapons worth earning before the finish: the first one after the hammer pays for itself at once.</summary>
    public const int WeaponsBeforeFinish = 1;
    public const float ShopReach = 1.5f;
    public const float FinishApproach = 8;
    /// <summary>The finish object's spot lies at the edge of its zone: it must be reached, not only neared.</summary>
    public const float FinishReach = 1.2f;
    /// <summary>Out of the shop's zone, to drive in again when its panel did not open.</summary>
    public const float ShopLeaveSeconds = 1.5f;
    /// <summary>A target not a unit nearer for this long lies where no way leads (behind a closed gate): left alone a while.</summary>
    public const float ApproachStallSeconds = 12;

    readonly Dictionary<object, float> givenUp = [];
    object? target;
    float targetSince;
    int targetCount;
    float closest;
    float closerAt;
    float progressAt;
    int tries;
    Vector3 anchor;
    float anchorAt;
    AutoplayGoal resume;
    float unstickUntil;
    Vector3 unstickHeading;
    int side = 1;
    int unsticks;
    int unloadDetails;
    float leaveShopUntil;
    bool toFinish;
    int finishTrips;

    public AutoplayGoal Goal { get; private set; }

    /// <summary>The root object or dropped detail being driven to, if any.</summary>
    public object? Target => target;

    public AutoplayOrder Decide(AutoplayView v)
    {
        // Under an advertisement nothing can be pressed and the game stands still: wait for its end.
        if (v.AdShowing) return new(Goal, v.Position, Drive: false);
        if (Goal == AutoplayGoal.Unstick)
        {
            if (v.Time < unstickUntil) return new(Goal, v.Position + unstickHeading, Drive: true, Direct: true);
            Goal = resume;
            Anchor(v);
        }

        var was = Goal;
        var order = Choose(v);
        // A new goal starts its stuck clock afresh.
        if (order.Goal != was) Anchor(v);
        return Stuck(v, order) ? Unstick(v, order) : order;
    }

    AutoplayOrder Choose(AutoplayView v)
    {
        if ((Rewards(v) ?? Base(v)) is { } order) return order;
        if (Goal == AutoplayGoal.Unload && v.Details > 0 && Home(v) is { } unloadAt)
        {
            if (v.Details < unloadDetails) (unloadDetails, progressAt) = (v.Details, v.Time);
            if (v.Time - progressAt < UnloadStallSeconds) return Stop(AutoplayGoal.Unload, v);
            Goal = AutoplayGoal.Leave;
        }
        if (Goal == AutoplayGoal.Leave && Home(v) is { } leaveFrom && Flat(v.Position - leaveFrom).Length() < LeaveDistance)
        {
            var away = Direction(v.Position - leaveFrom, Vector3.UnitZ);
            return new(AutoplayGoal.Leave, leaveFrom + away * (LeaveDistance + 2), Drive: true);
        }

        if ((Buy(v) ?? Shops(v)) is { } buy) return buy;
        // Once on its way home it delivers before anything else.
        if (v.Details > 0 && (v.BagFull || v.Details >= FullLoad || Goal is AutoplayGoal.ToFactory or AutoplayGoal.Leave)) return ToFactory(v);
        if (!v.BagFull && Pick(v, v.Drops, CollectRadius) is { } drop) return Go(AutoplayGoal.Collect, drop, v);
        if (Pick(v, v.Pickups, PickupRadius) is { } pickup) return Go(AutoplayGoal.ToPickup, pickup, v);
        if (Pick(v, v.Roots, NearbyRadius) is { } near) return Smash(near, v);
        if (v.Details > 0) return ToFactory(v);
        if (Pick(v, v.Roots, float.PositiveInfinity) is { } far) return Smash(far, v);
        target = null;
        return Stop(AutoplayGoal.Idle, v);
    }

    AutoplayOrder Smash(AutoplayView.Thing root, AutoplayView v)
    {
        if (Flat(root.At - v.Position).Length() > ReachDistance) return Go(AutoplayGoal.Seek, root, v);
        if (Goal != AutoplayGoal.Smash) progressAt = v.Time;
        if (root.Count < targetCount) (targetCount, progressAt) = (root.Count, v.Time);
        Goal = AutoplayGoal.Smash;
        return new(Goal, root.At, Drive: true, Direct: true, Ignore: root.Id);
    }

    AutoplayOrder Go(AutoplayGoal goal, AutoplayView.Thing thing, AutoplayView v)
    {
        // Jiggling against a fence moves the tractor but brings it no nearer.
        var distance = Flat(thing.At - v.Position).Length();
        if (distance < closest - 1) (closest, closerAt) = (distance, v.Time);
        else if (v.Time - closerAt > ApproachStallSeconds)
        {
            // A pickup stays where it lies: one out of reach stays so until a gate opens.
            givenUp[thing.Id] = v.Time + (goal == AutoplayGoal.ToPickup ? PickupGiveUpSeconds : GiveUpSeconds);
            target = null;
        }
        Goal = goal;
        return new(goal, thing.At, Drive: true, Ignore: thing.Id);
    }

    // The finish button, the next weapon, or the way to them; nothing while a load is on its way home.
    AutoplayOrder? Base(AutoplayView v)
    {
        if (v.FinishButton is { } finish) return Press(finish, v);
        // A building going up keeps the tractor where it is.
        if (v.Constructing) return null;
        if (v.FinishComplete && v.Finish is { } complete) return Drive(AutoplayGoal.ToFinish, complete, v);
        if (NextWeapon(v) is not { } next || v.Coins < v.Prices[next] || v.Shop is not { } shop) return null;
        if (v.ShopButtons.Count > next) return Press(v.ShopButtons[next], v);
        if (Goal is AutoplayGoal.ToFactory or AutoplayGoal.Unload or AutoplayGoal.Leave && v.Details > 0) return null;
        // Inside the zone with the panel shut: out, and in again.
        if (v.Time < leaveShopUntil) return Drive(AutoplayGoal.ToShop, shop - Vector3.UnitZ * 8, v);
        if (Flat(shop - v.Position).Length() <= ShopReach) leaveShopUntil = v.Time + ShopLeaveSeconds;
        return Drive(AutoplayGoal.ToShop, shop, v);
    }

    // The body weapons only: the bulldozers' tools reach no higher than their blade, and a heap's upper pieces
    // left out of reach stall the smash.
    static int? NextWeapon(AutoplayView v)
    {
        for (var i = 1; i < v.Owned.Length && i < v.Prices.Length && i < BodyWeapons; i++)
            if (!v.Owned[i]) return i;
        return null;
    }

    // Loads go to the factory for coins until the first weapons are bought, then every other one to the finish
    // object while it is short, so coins still come for weapons and gates. The choice holds for the whole trip.
    Vector3? Home(AutoplayView v)
    {
        if (Goal is not (AutoplayGoal.ToFactory or AutoplayGoal.Unload or AutoplayGoal.Leave))
        {
            var earned = true;
            for (var i = 1; i <= WeaponsBeforeFinish && i < v.Owned.Length; i++) earned &= v.Owned[i];
            toFinish = earned && finishTrips++ % 2 == 0;
            if (!earned) finishTrips = 0;
        }
        return toFinish && v.Finish is { } finish && !v.FinishComplete ? finish : v.Factory;
    }

    AutoplayOrder Press(System.Numerics.Vector2 at, AutoplayView v)
    {
        target = null;
        Goal = AutoplayGoal.Press;
        return new(Goal, v.Position, Drive: false, Click: at);
    }

    AutoplayOrder Drive(AutoplayGoal goal, Vector3 to, AutoplayView v)
    {
        target = null;
        Goal = goal;
        return new(goal, to, Drive: true);
    }

    AutoplayOrder ToFactory(AutoplayView v)
    {
        target = null;
        if (Home(v) is not { } at) return Stop(AutoplayGoal.Idle, v);
        if (Flat(at - v.Position).Length() <= (at == v.Finish ? FinishReach : FactoryReach)) return BeginUnload(v);
        Goal = AutoplayGoal.ToFactory;
        // The finish object's tower stands right behind its spot: the rays would stop short of it.
        var last = at == v.Finish && Flat(at - v.Position).Length() < FinishApproach;
        return new(Goal, at, Drive: true, Direct: last);
    }

    AutoplayOrder BeginUnload(AutoplayView v)
    {
        if (Goal != AutoplayGoal.Unload) (unloadDetails, progressAt) = (v.Details, v.Time);
        return Stop(AutoplayGoal.Unload, v);
    }

    AutoplayOrder Stop(AutoplayGoal goal, AutoplayView v)
    {
        Goal = goal;
        return new(goal, v.Position, Drive: false);
    }

    /// <summary>The current target while it is still there, else the nearest within <paramref name="radius"/> not given up.</summary>
    AutoplayView.Thing? Pick(AutoplayView v, List<AutoplayView.Thing> things, float radius)
    {
        AutoplayView.Thing? best = null;
        var bestDistance = radius;
        foreach (var t in things)
        {
            if (t.Count <= 0 || GivenUp(t.Id, v.Time)) continue;
            if (ReferenceEquals(t.Id, target))
            {
                // A dropped detail the magnet does not take in time lies where the tractor cannot reach it.
                if (things != v.Drops || v.Time - targetSince <= CollectSeconds) return t;
                givenUp[t.Id] = v.Time + GiveUpSeconds;
                target = null;
                continue;
            }
            var d = Flat(t.At - v.Position).Length();
            if (d <= bestDistance) (best, bestDistance) = (t, d);
        }
        if (best is { } picked) (target, targetSince, targetCount, progressAt, tries, closest, closerAt) = (picked.Id, v.Time, picked.Count, v.Time, 0, bestDistance, v.Time);
        return best;
    }

    /// <summary>The target has no way to it: left alone for <see cref="UnreachableSeconds"/> or until <see cref="Reconsider"/>.</summary>
    public void Unreachable(AutoplayView v)
    {
        if (target == null) return;
        givenUp[target] = v.Time + UnreachableSeconds;
        target = null;
    }

    /// <summary>The way has changed (a gate opened): every target left alone is tried again.</summary>
    public void Reconsider() => givenUp.Clear();

    bool GivenUp(object id, float now)
    {
        if (!givenUp.TryGetValue(id, out var until)) return false;
        if (until > now) return true;
        givenUp.Remove(id);
        return false;
    }

    bool Stuck(AutoplayView v, AutoplayOrder order)
    {
        if (order.Drive && v.Position.Y is < SunkBelow or > RaisedAbove) return true;
        if (order.Goal == AutoplayGoal.Smash) return v.Time - progressAt > SmashStallSeconds;
        if (!order.Drive || Flat(v.Position - anchor).Length() > StuckMove)
        {
            Anchor(v);
            return false;
        }
        if (v.Time - anchorAt <= StuckSeconds) return false;
        // Pressed against the factory itself: that is inside its zone already.
        if (order.Goal == AutoplayGoal.ToFactory && Home(v) is { } f && Flat(f - v.Position).Length() < (f == v.Finish ? FinishReach * 2 : FactoryZone))
        {
            BeginUnload(v);
            return false;
        }
        return true;
    }

    AutoplayOrder Unstick(AutoplayView v, AutoplayOrder blocked)
    {

        if (target != null && ++tries >= TriesPerTarget)
        {
            givenUp[target] = v.Time + GiveUpSeconds;
            target = null;
        }
        // Back away from where it was going and to one side, the other side next time; backing off again soon
        // after turns wider each pair of tries, round to the way it was going: straight back may lead into the
        // island's edge or over a fence, away from every way out.
        if (v.Time - unstickUntil > UnstickSeconds * 3) unsticks = 0;
        var back = Direction(v.Position - blocked.Point, -Vector3.UnitZ);
        var angle = side * MathF.PI / 3 * (1 + unsticks++ / 2 % 3);
        side = -side;
        var (sin, cos) = MathF.SinCos(angle);
        unstickHeading = new Vector3(back.X * cos - back.Z * sin, 0, back.X * sin + back.Z * cos) * 3;
        resume = blocked.Goal == AutoplayGoal.Smash ? AutoplayGoal.Seek : blocked.Goal;
        Goal = AutoplayGoal.Unstick;
        unstickUntil = v.Time + UnstickSeconds;
        progressAt = unstickUntil;
        Anchor(v);
        return new(Goal, v.Position + unstickHeading, Drive: true, Direct: true);
    }

    void Anchor(AutoplayView v) => (anchor, anchorAt) = (v.Position, v.Time);

    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);

    static Vector3 Direction(Vector3 v, Vector3 otherwise)
    {
        var flat = Flat(v);
        return flat.LengthSquared() < 1e-6f ? otherwise : Vector3.Normalize(flat);
    }
}
