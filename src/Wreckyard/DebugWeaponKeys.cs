using Wreckyard.Engine;
using Wreckyard.Engine.Services;

namespace Wreckyard;

/// <summary>
/// For trying the weapons out: the keys 1 to 6 give the tractor of the level being played the weapon of that
/// number less one, marking it owned first, whether or not it was bought.
/// </summary>
public sealed class DebugWeaponKeys : Behaviour
{
    static readonly Key[] keys = [Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6];

    /// <summary>Adds the keys to the current scene of <paramref name="world"/>, which stays for the whole run.</summary>
    public static DebugWeaponKeys Attach(World world)
    {
        world.MakeCurrent();
        return new SceneObject("DebugWeaponKeys").AddComponent<DebugWeaponKeys>();
    }

    protected override void OnFrame()
    {
        var input = Platform.Input;
        for (var i = 0; i < keys.Length; i++)
        {
            if (input.GetKeyDown(keys[i]) && GameC.Instance?.GameScript is { IsDestroyed: false, PlayerController: { IsDestroyed: false } player })
            {
                SLS.Data.Game.WeaponsOwning[i] = 1;
                SLS.Save();
                player.SetWeapon(i);
            }
        }
    }
}
