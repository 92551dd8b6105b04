namespace Wreckyard.Engine.Services;

/// <summary>Key-value store for strings and ints that outlives the run.</summary>
public interface IPreferences
{
    bool HasKey(string key);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    void DeleteKey(string key);
    /// <summary>The stored value as JSON text whatever its kind (a string comes quoted); null when the key is absent.</summary>
    string? GetJson(string key);
    /// <summary>Writes pending changes to storage now; stores that write on every set may do nothing.</summary>
    void Flush();

    /// <summary>The last write did not reach storage; the last good copy stays and the next write tries again.</summary>
    bool WriteFailing { get; }

    /// <summary>Writes of this run that did not reach storage, each retry counted.</summary>
    int FailedWrites { get; }

    /// <summary>Raised once when writes start failing, again only after one has succeeded.</summary>
    event Action? WriteFailed;
}
