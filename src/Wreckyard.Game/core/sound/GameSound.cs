namespace Wreckyard.Game.Core;

/// <summary>Every sound of the game; <see cref="SoundBank"/> makes one clip for each.</summary>
public enum GameSound
{
    Engine,
    HitHammer,
    HitMace,
    HitJackhammer,
    HitFlamethrower,
    HitShovel,
    HitAuger,
    Flame,
    Explosion,
    Detail,
    Coin,
    Purchase,
    Refuse,
    Gate,
    Construction,
    Win,
    Found,
    Music,
    Crack,
    Thud,
    Click,
    BagFull,
    BoostOn,
    BoostOff,
    Fanfare,
}
