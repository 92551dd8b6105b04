using Wreckyard.Engine;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Core;

/// <summary>
/// Where the game raises its sounds. Everything passes the player's saved sound setting here, so with it off
/// nothing reaches the sound service: one-shots are dropped and loops are no longer held, so they fall silent.
/// </summary>
public static class Sfx
{
    /// <summary>The player wants sound; a world without the save system (a bare test scene) plays.</summary>
    public static bool On => SaveLoadSystem.Instance is not { } save || save.Data.Settings.SoundEnabled.Value;

    public static void Play(GameSound sound, float volume = 1, float pitch = 1)
    {
        if (On) Platform.Sound.Play(SoundBank.Get(sound), volume, pitch);
    }

    public static void Hold(GameSound loop, float volume = 1, float pitch = 1)
    {
        if (On) Platform.Sound.Hold(SoundBank.Get(loop), volume, pitch);
    }

    /// <summary>The engine hum, each frame: louder and higher the nearer <paramref name="speed"/> is to
    /// <paramref name="topSpeed"/>; an idle hum while time stands still.</summary>
    public static void Engine(float speed, float topSpeed)
    {
        var k = Time.TimeScale > 0 && topSpeed > 0 ? Math.Clamp(speed / topSpeed, 0, 1) : 0;
        Hold(GameSound.Engine, 0.55f + 0.45f * k, 0.8f + 0.55f * k);
    }

    /// <summary>The flamethrower's roar, each frame, while it burns.</summary>
    public static void Flame(bool burning)
    {
        if (burning) Hold(GameSound.Flame);
    }

    /// <summary>The sound that goes with an effect: an explosion, or the hit of the weapon in use.</summary>
    public static void Effect(EffectsCollection effect)
    {
        switch (effect)
        {
            case EffectsCollection.Embrin3_Fire_Explosion:
                Play(GameSound.Explosion);
                break;
            case EffectsCollection.weapon_hit or EffectsCollection.fire_hit:
                Play(SoundBank.HitOf(SaveLoadSystem.Instance?.Data.Game.Weapon.Value ?? 0));
                break;
        }
    }

    // A quick run of pickups climbs in pitch; a pause starts it low again. Sound only: nothing reads it.
    [ThreadStatic] static float lastPickup;
    [ThreadStatic] static int pickupRun;
    const float PickupRunGap = 0.35f;

    /// <summary>A piece into the bag: a tick a little higher than the last of a quick run.</summary>
    public static void Pickup()
    {
        var now = Time.UnscaledElapsed;
        pickupRun = now - lastPickup < PickupRunGap && now >= lastPickup ? Math.Min(pickupRun + 1, 14) : 0;
        lastPickup = now;
        Play(GameSound.Detail, 1, 1 + 0.045f * pickupRun);
    }

    /// <summary>Coins counted in (<paramref name="money"/> above 0) or spent.</summary>
    public static void Coins(int money)
    {
        if (money != 0) Play(money > 0 ? GameSound.Coin : GameSound.Purchase);
    }
}
