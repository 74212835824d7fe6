namespace FarmHaul.Platform;

/// <summary>The kind of a stored value; an int, a float and a string under one key name are kept apart.</summary>
public enum PrefKind { Int, Float, String }

/// <summary>The persistent key-value store of one player profile. Keys are case-sensitive.</summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);

    /// <summary>True when a value of any kind is stored under the key.</summary>
    bool HasKey(string key);
    void DeleteKey(string key);
    void DeleteAll();

    /// <summary>Writes pending changes out now.</summary>
    void Flush();

    /// <summary>Every stored value (key, kind, value), for dumps and tests.</summary>
    IReadOnlyList<(string Key, PrefKind Kind, object Value)> Snapshot();
}
