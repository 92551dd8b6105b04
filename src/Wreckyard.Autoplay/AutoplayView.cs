using System.Numerics;

namespace Wreckyard.Autoplay;

/// <summary>What the autoplay player knows of the world in one frame: read by <see cref="AutoplayEyes"/>, decided on by <see cref="AutoplayBrain"/>.</summary>
public sealed class AutoplayView
{
    /// <summary>Something to drive to: a root object (its nearest attached detail, and how many are attached) or a dropped detail (count 1).</summary>
    public readonly record struct Thing(object Id, Vector3 At, int Count);

    /// <summary>A building for sale (its price in details) or a closed gate (in coins): the middle of its zone, and whether its panel is up.</summary>
    public readonly record struct Offer(object Id, Vector3 At, int Price, bool Gate, bool PanelOpen);

    /// <summary>Seconds of game time.</summary>
    public float Time;
    public Vector3 Position;
    public int Details;
    public int Capacity;
    public int Coins;
    /// <summary>A bought building is being put up: its price waits in the bag.</summary>
    public bool Constructing;
    public readonly List<Offer> Offers = [];
    /// <summary>Gates still standing in the level: one gone opens a way the map did not have.</summary>
    public int GatesStanding;
    /// <summary>The nearest factory, if the level has one.</summary>
    public Vector3? Factory;
    public readonly List<Thing> Roots = [];
    /// <summary>Details that fell while the bag was full and wait for the magnet.</summary>
    public readonly List<Thing> Drops = [];
    /// <summary>Places where a spawner is about to put the next root object: no place to stand.</summary>
    public readonly List<Vector3> Refills = [];

    /// <summary>Weapons owned, and their prices in coins, by weapon index.</summary>
    public readonly bool[] Owned = new bool[6];
    public int[] Prices = [];
    /// <summary>The middle of an owned weapon shop's zone.</summary>
    public Vector3? Shop;
    /// <summary>While the shop panel is open: its buttons' middles on the 1920x1080 reference canvas, by weapon.</summary>
    public readonly List<Vector2> ShopButtons = [];
    /// <summary>The finish object while it stands, whether it is complete, and its button's middle while shown.</summary>
    public Vector3? Finish;
    public bool FinishComplete;
    public Vector2? FinishButton;

    /// <summary>The middle of an owned skill shop's and museum's zone.</summary>
    public Vector3? SkillShop;
    public Vector3? Museum;
    /// <summary>The weapon in use, the upgrades done of the bag and of that weapon's damage, and their next prices.</summary>
    public int Weapon;
    public int BagLevel;
    public int DamageLevel;
    public int BagPrice;
    public int DamagePrice;
    /// <summary>While the skill shop is open: the middles of its bag and damage purchase buttons, where they can be used.</summary>
    public bool SkillShopOpen;
    public Vector2? BagButton;
    public Vector2? DamageButton;
    /// <summary>Rare items held by kind; while the museum is open, its sell buttons by kind.</summary>
    public readonly int[] Items = new int[4];
    public bool MuseumOpen;
    public readonly List<Vector2> SellButtons = [];
    /// <summary>While the boost offer or the extra-money offer is up: its advertisement button's middle.</summary>
    public Vector2? BoostOffer;
    public Vector2? MoneyOffer;
    /// <summary>Extra-money pickups lying in the level.</summary>
    public readonly List<Thing> Pickups = [];
    /// <summary>An advertisement covers the screen: nothing under it can be pressed, and the game stands still.</summary>
    public bool AdShowing;

    public bool BagFull => Details >= Capacity;

    public void Clear()
    {
        Roots.Clear();
        Drops.Clear();
        Refills.Clear();
        Offers.Clear();
        Factory = null;
        Constructing = false;
        Shop = null;
        ShopButtons.Clear();
        Finish = null;
        FinishComplete = false;
        FinishButton = null;
        SkillShop = null;
        Museum = null;
        SkillShopOpen = false;
        BagButton = null;
        DamageButton = null;
        MuseumOpen = false;
        SellButtons.Clear();
        AdShowing = false;
        BoostOffer = null;
        MoneyOffer = null;
        Pickups.Clear();
    }
}
