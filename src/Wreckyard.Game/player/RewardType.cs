namespace Wreckyard.Game.Player;

/// <summary>The timed boosts a reward offer grants; the offers pick from the first three.</summary>
public enum RewardType
{
    OneShot = 0,
    BagX2 = 1,
    Speed = 2,
    X3Money = 3,
}
