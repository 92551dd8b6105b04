namespace Wreckyard.Bench;

/// <summary>
/// A data folder to start a level from: a new save for Level_1, else a save at the level holding what the autoplay
/// player leaves the level before with (docs/levels.md), or one owning every weapon and holding the one asked for.
/// </summary>
internal static class LevelSave
{
    /// <summary>What the level before leaves the autoplay player with, by level: weapons owned, the one held, coins.</summary>
    static readonly (int Owned, int Held, int Coins)[] Carried = [(1, 0, 0), (1, 0, 0), (2, 1, 100), (3, 2, 100), (3, 0, 200), (4, 0, 300)];

    /// <summary>A new temporary folder holding the save for <paramref name="level"/> (weapon 0: the one the level starts with).</summary>
    public static DirectoryInfo Make(int level, int weapon = 0)
    {
        var dir = Directory.CreateTempSubdirectory("wreckyard-level-");
        if (weapon == 0 && level == 1) return dir;
        var (owned, held, coins) = Carried[Math.Min(level, Carried.Length - 1)];
        if (weapon != 0) (owned, held) = (6, weapon);
        var owning = string.Join(",", Enumerable.Range(0, 6).Select(i => i < owned ? 1 : 0));
        var record = $"{{\"Game\":{{\"Level\":{{\"Value\":{level}}},\"Coins\":{{\"Value\":{coins}}},\"Weapon\":{{\"Value\":{held}}},\"WeaponsOwning\":[{owning}]}}}}";
        File.WriteAllText(Path.Combine(dir.FullName, "prefs.json"), System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["Data"] = record }));
        return dir;
    }

    /// <summary>How the run's save starts, for the report.</summary>
    public static string Describe(int level, int weapon = 0) => (weapon, level) switch
    {
        (0, 1) => "a new save",
        (0, _) => "a save at the level with what the level before leaves",
        _ => $"a save holding weapon {weapon}",
    };
}
