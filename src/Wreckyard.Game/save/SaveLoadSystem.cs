/// <summary>Owns the saved record and writes it to the preferences.</summary>
public class SaveLoadSystem
{
    public const string DataKey = "Data";

    public static SaveLoadSystem? Instance { get; private set; }

    public SaveLoadData? Data { get; set; }

    public void Save()
    {
    }
}
