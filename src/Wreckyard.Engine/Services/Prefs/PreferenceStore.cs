namespace Wreckyard.Engine.Services;

/// <summary>
/// The typed key-value rules shared by every store: a key holds a string or an int, and reading it as the
/// other type gives the default. Values of other JSON kinds found in a file are kept and written back untouched.
/// </summary>
public abstract class PreferenceStore : IPreferences
{
    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    protected IReadOnlyDictionary<string, object> Values => _values;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    public string? GetJson(string key) => _values.TryGetValue(key, out var value) ? PrefsDocument.ValueJson(value) : null;

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _values[key] = value;
        OnChanged();
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        OnChanged();
    }

    public void DeleteKey(string key)
    {
        if (_values.Remove(key)) OnChanged();
    }

    public virtual void Flush() { }

    public bool WriteFailing { get; private set; }

    public int FailedWrites { get; private set; }

    public event Action? WriteFailed;

    /// <summary>Stores call this after each write; the first failure of a failing stretch raises <see cref="WriteFailed"/>.</summary>
    protected void ReportWrite(bool succeeded)
    {
        if (succeeded)
        {
            WriteFailing = false;
            return;
        }
        FailedWrites++;
        if (WriteFailing) return;
        WriteFailing = true;
        WriteFailed?.Invoke();
    }

    protected abstract void OnChanged();

    protected void ReplaceAll(IReadOnlyDictionary<string, object> values)
    {
        _values.Clear();
        foreach (var (key, value) in values) _values[key] = value;
    }
}
