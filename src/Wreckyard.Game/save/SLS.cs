using Wreckyard.Engine;

namespace Wreckyard.Game.Save;

/// <summary>Short access to the save system from everywhere.</summary>
public static class SLS
{
    public static SaveLoadData Data => SaveLoadSystem.Instance!.Data;

    /// <summary>Writes now, whether or not a delay is running.</summary>
    public static void Save() => SaveLoadSystem.Instance!.SaveData();

    /// <summary>Writes a default record's document; the record in memory stays, and the next write replaces it.</summary>
    public static void Clear() => Platform.Prefs.SetString(SaveLoadSystem.DataKey, SaveDocument.Write(new SaveLoadData()));
}
