namespace Engine.Storage;

/// <summary>The values and the dirty flag shared by every store; subclasses decide where a write goes.</summary>
public abstract class PreferenceStore : IPreferenceStore
{
    private readonly Lock _gate = new();
    private readonly Dictionary<string, object> _values;
    private bool _dirty;

    /// <param name="initial">Values to start with; each is an int, a float or a string.</param>
    protected PreferenceStore(IReadOnlyDictionary<string, object>? initial = null) =>
        _values = initial is null ? new(StringComparer.Ordinal) : new(initial, StringComparer.Ordinal);

    public int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public void SetInt(string key, int value) => Set(key, value);

    public float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public void SetFloat(string key, float value) => Set(key, value);

    public string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public bool HasKey(string key)
    {
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_values.Remove(key)) _dirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _values.Clear();
            _dirty = true;
        }
    }

    public void Save()
    {
        lock (_gate)
        {
            // A failed write is reported by Persist and not retried every frame; the next change tries again.
            _dirty = false;
            Persist(_values);
        }
    }

    public void Flush()
    {
        lock (_gate)
        {
            if (_dirty) Save();
        }
    }

    /// <summary>Writes the whole set of values; called under the store's lock.</summary>
    protected abstract void Persist(IReadOnlyDictionary<string, object> values);

    private T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out var value) && value is T typed ? typed : defaultValue;
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            _values[key] = value;
            _dirty = true;
        }
    }
}
