using System.Runtime.CompilerServices;
using Wreckyard.Engine;
using Wreckyard.Engine.Services;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Core;

/// <summary>Level reports to the ads service's analytics, with ids made of the level and the starts since it loaded.</summary>
public static class AnalyticsHelper
{
    private const string GameType = "Idler";
    private static readonly RunLocal<StrongBox<int>> show = new();

    /// <summary>Level starts reported since the current level scene loaded.</summary>
    public static int Show
    {
        get => show.Value.Value;
        set => show.Value.Value = value;
    }

    private static string LevelId => SLS.Data.Game.Level.Value + "_" + Show;

    public static void Init()
    {
    }

    public static void StartLevel()
    {
        Show++;
        DebugOrvek.Massage("showInter " + LevelId);
        Platform.Ads.ReportLevelStart(LevelId, true, "", GameType);
    }

    public static void CompleteLevel()
    {
        var seconds = (int)(Time.Now - GameC.Instance.StartTime).TotalSeconds;
        DebugOrvek.Massage("HideInter " + LevelId + "time " + seconds);
        GameC.Instance.StartTime = Time.Now;
        Platform.Ads.ReportLevelFinished(LevelId, LevelFinishedResult.win, "", "", GameType);
    }

    public static void FailLevel()
    {
    }

    public static void Unlock(string content_id)
    {
        Platform.Ads.ReportUnlock(SLS.Data.Game.Level.Value + "_" + content_id, ChangeCondition.buy);
    }
}
