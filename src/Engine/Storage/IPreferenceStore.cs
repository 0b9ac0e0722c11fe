namespace Engine.Storage;

/// <summary>
/// A key-value store of typed preferences. A value keeps the type it was stored with: reading it as
/// another type gives the default. Writes are batched until <see cref="Flush"/> or <see cref="Save"/>.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    void SetInt(string key, int value);
    float GetFloat(string key, float defaultValue = 0f);
    void SetFloat(string key, float value);
    string GetString(string key, string defaultValue = "");
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes every value now.</summary>
    void Save();

    /// <summary>Writes only when something changed since the last write; called at the end of every frame and at quit.</summary>
    void Flush();
}
