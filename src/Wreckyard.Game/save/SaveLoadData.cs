namespace Wreckyard.Game.Save;

/// <summary>The whole saved record: progress and player settings.</summary>
public class SaveLoadData
{
    public GameData Game = new();
    public SettingsData Settings = new();
}
