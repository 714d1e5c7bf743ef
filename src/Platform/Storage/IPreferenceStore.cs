namespace PuebloDelRio.Platform;

/// <summary>
/// The persistent key-value store of integers, floats and strings. A key holds one value of one
/// type; reading it as another type, or reading a missing key, gives the default (0, 0, "").
/// Every write is durable when the call returns.
/// </summary>
public interface IPreferenceStore : IDisposable
{
    int GetInt(string key, int defaultValue = 0);
    float GetFloat(string key, float defaultValue = 0f);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    void SetFloat(string key, float value);
    void SetString(string key, string value);
    bool HasKey(string key);
    void DeleteKey(string key);
}
