using System.Collections;
using Wreckyard.Engine;
using Wreckyard.Game.Core;

namespace Wreckyard.Game.Save;

/// <summary>
/// Owns the saved record for the whole run and writes it under "Data". The first change writes at
/// once and opens a delay; changes during the delay are written together when it runs out.
/// </summary>
public class SaveLoadSystem : Behaviour
{
    public const string DataKey = "Data";

    /// <summary>A stored document that could not be taken whole is kept here before anything overwrites it.</summary>
    public const string UnreadableKey = "Data.unreadable";

    public float saveDelay = 1;
    private float delay;
    private bool needSave;

    private static readonly Singleton<SaveLoadSystem> instance = new();

    /// <summary>Empty only while no save system exists in the running world (e.g. a record used on its own).</summary>
    public static SaveLoadSystem? Instance => instance.Value;

    /// <summary>The loaded record; not set while it is being loaded.</summary>
    public SaveLoadData Data { get; set; } = null!;

    protected override void OnCreate()
    {
        instance.Claim(this);
        Data = LoadStored();
    }

    public void Save()
    {
        if (delay > 0)
        {
            needSave = true;
            return;
        }

        SaveData();
    }

    /// <summary>A change is waiting for the running delay to end.</summary>
    public bool SavePending => needSave;

    /// <summary>Writes a change still held back by the delay; the program calls it on the way out.</summary>
    public static void WritePending()
    {
        if (Instance is { SavePending: true } system) system.SaveData();
    }

    public void SaveData()
    {
        if (Data is null)
        {
            // Still loading: the setters' requests are dropped.
            return;
        }

        Platform.Prefs.SetString(DataKey, SaveDocument.Write(Data));
        needSave = false;
        StartRoutine(SaveTimer());
    }

    private IEnumerator SaveTimer()
    {
        delay = saveDelay;
        while (delay > 0)
        {
            yield return null;
            delay -= Time.DeltaTime;
        }

        delay = 0;
        if (needSave)
        {
            SaveData();
        }
    }

    private static SaveLoadData LoadStored()
    {
        var stored = Platform.Prefs.GetJson(DataKey);
        if (stored == null)
        {
            return new SaveLoadData();
        }

        // A string comes quoted; anything else under "Data" is progress in a form the game never writes.
        if (stored[0] != '"')
        {
            Platform.Log.Error($"Save document: \"{DataKey}\" holds {Describe(stored)}, not a document; the default record is used instead.");
            KeepAside(stored);
            return new SaveLoadData();
        }

        var text = Platform.Prefs.GetString(DataKey);
        return text.Length == 0 ? new SaveLoadData() : Load(text);
    }

    private static string Describe(string json) => json.Length <= 40 ? json : json[..40] + "...";

    private static SaveLoadData Load(string text)
    {
        var problems = new SaveProblems();
        var data = SaveDocument.Read(text, problems);
        if (problems.Count > 0)
        {
            foreach (var problem in problems)
            {
                Platform.Log.Error("Save document: " + problem + "; the default is used instead.");
            }

            if (problems.Unlisted > 0)
            {
                Platform.Log.Error($"Save document: {problems.Unlisted} more problems like these are not listed.");
            }

            KeepAside(text);
        }

        return data;
    }

    private static void KeepAside(string text)
    {
        Platform.Log.Error($"Save document: the stored text is kept under \"{UnreadableKey}\".");
        Platform.Prefs.SetString(UnreadableKey, text);
    }
}
