namespace Wreckyard.Engine.Services;

// Member names and numbers are shared with the ads backend and written into analytics lines: keep them as they are.

/// <summary>What a rewarded advertisement pays for.</summary>
public enum AdRewardType
{
    revive = 0,
    multiply = 1,
    skin = 2,
    skin_1 = 3,
    skin_2 = 4,
    skin_3 = 5,
    coins_1 = 6,
    coins_2 = 7,
    coins_3 = 8,
    bonus_level = 9,
    upgrade_attack = 10,
    upgrade_def = 11,
    upgrade_speed = 12,
    upgrade_spawn = 13,
    upgrade_hp = 14,
    upgrade_income = 15,
    other = 16,
    OneShot = 17,
    BagX2 = 18,
    Speed = 19,
    upgrade_bag = 20,
}

/// <summary>How an upgrade or unlock was obtained.</summary>
public enum ChangeCondition
{
    milestone = 0,
    buy = 1,
    ad_watch = 2,
    find = 3,
}

/// <summary>How a reported level ended.</summary>
public enum LevelFinishedResult
{
    win = 0,
    lose = 1,
    manual_restart = 2,
}
