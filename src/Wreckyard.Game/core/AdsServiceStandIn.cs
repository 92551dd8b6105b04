// Stand-in for the engine's ads service until it lands: only the calls the game flow makes so far,
// with the engine's names, so the real interface replaces this file without touching its callers.
namespace Wreckyard.Engine.Services;

public interface IAdsService
{
    void ShowBanner();

    void ReportLevelStart(string levelId, bool measureFps, string skin, string gameType);

    void ReportLevelFinished(string levelId, LevelFinishedResult result, string reason, string enemy, string gameType);

    void ReportUnlock(string contentId, ChangeCondition condition);
}

public enum ChangeCondition
{
    milestone = 0,
    buy = 1,
    ad_watch = 2,
    find = 3,
}

public enum LevelFinishedResult
{
    win = 0,
    lose = 1,
    manual_restart = 2,
}
