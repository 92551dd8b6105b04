namespace Wreckyard.Game.Save;

/// <summary>Player settings kept in the save document.</summary>
public class SettingsData
{
    public StoredValue<bool> SoundEnabled = new(true);
    public StoredValue<bool> VibrationEnabled = new(true);
}
