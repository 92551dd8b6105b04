using System.Numerics;

namespace Wreckyard.Game.Save;

/// <summary>
/// Progress. The public fields are the save document's members, written in this order,
/// so new fields go at the end and none may be renamed.
/// </summary>
public class GameData
{
    public StoredValue<int> Level = new(1);
    public StoredValue<int> Details = new(0);
    public StoredValue<int> Coins = new(200);
    public StoredValue<int> Weapon = new(0);
    public StoredValue<int> MaxDetails = new(250);
    public StoredValue<int> BagUpgrade = new(0);
    public StoredValue<int> CurentTutorial = new(0);
    public StoredValue<int> FinishDetails = new(0);
    public StoredValue<int> Incrementations = new(0);
    public StoredValue<bool> Tutorial = new(false);
    public StoredValue<bool> Flag = new(false);
    public StoredValue<bool> First = new(true);
    public StoredValue<Vector3> FlagPosition = new(Vector3.Zero);

    // Indexed by weapon: Hummer, Tor, JackHammer, Flanethrower, Buldozer, BuldozerShnek.
    public int[] WeaponsOwning = [1, 0, 0, 0, 0, 0];
    public float[] WeaponDamage = [10, 50, 30, 40, 150, 300];
    public int[] WeaponUpgrades = [0, 0, 0, 0, 3, 0];

    public int[] GateOwning = new int[30];
    public int[] Items = new int[4];
    public int[] OwningBuildings = [1, 0, 0, 0, 0, 0, 0, 0, 0, 0];
}
