using Wreckyard.Engine;
using Wreckyard.Engine.Rendering;
using Wreckyard.Game.Economy;
using Wreckyard.Game.Save;

namespace Wreckyard.Game.Core;

/// <summary>The game root of the persistent scene: start-up, and the managers everybody reaches through it.</summary>
public class GameC : Behaviour
{
    private static readonly Singleton<GameC> instance = new();

    public LevelManager LevelManager = null!;
    public EffectsManager EffectsManager = null!;

    /// <summary>The persistent scene's camera; nothing reads it.</summary>
    public Camera? CameraMainScene;

    public Wreckyard.Engine.UI.Text LevelText = null!;

    /// <summary>Start-up override of the saved level; 0 keeps the saved one.</summary>
    public int LevelGame;

    /// <summary>The swipe reader; nothing reads it through here.</summary>
    public InputManager? InputManager;

    /// <summary>The current level's hub, set by the hub when its level starts.</summary>
    [Optional] public GameScript GameScript = null!;

    /// <summary>Start-up override of the saved tutorial step; 0 keeps the saved one.</summary>
    public int tutorStep;

    public DateTime StartTime;

    /// <summary>Sky colours held for skybox changes; <see cref="ChangeSkybox"/> does nothing, so nothing reads them.</summary>
    public Color[] spaceSkyboxes = [];

    private int level = 1;

    public static GameC Instance => instance.Value!;

    public int Level
    {
        get => level;
        set => level = value;
    }

    public object? MenuUI { get; set; }

    protected override void OnCreate()
    {
        instance.Claim(this);
    }

    protected override void OnStart()
    {
        AnalyticsHelper.Init();
        Platform.Ads.ShowBanner();
        var game = SLS.Data.Game;
        if (tutorStep != 0)
        {
            game.CurentTutorial.Value = tutorStep;
        }

        Time.TargetFrameRate = 100;
        if (game.Level.Value < 1)
        {
            if (game.Level.Value < 0)
            {
                Platform.Log.Error($"The saved level {game.Level.Value} is no level; level 1 is used instead.");
            }

            game.Level.Value = 1;
            SLS.Save();
        }

        if (LevelGame != 0)
        {
            game.Level.Value = LevelGame;
        }

        State.Start<StartNewGame>();
    }

    /// <summary>Loads the current level again from its start; the saved record stays as it is.</summary>
    public void Restart()
    {
        LevelManager.UnloadLevel();
        State.Start<StartNewGame>();
    }

    public void LoadLevel()
    {
    }

    public void LevelEnd()
    {
    }

    public void ChangeSkybox()
    {
    }
}
