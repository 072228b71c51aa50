namespace Tallowmere;

/// <summary>
/// Typed persistence over the device store: text, integers and floats as they are, bools as 1/0, date-times as
/// decimal ticks, records as compact JSON. A language-dependent key is prefixed with the current language code.
/// </summary>
public interface IGameStorage
{
    void SetString(string key, string value, bool localeDependent = false);
    string GetString(string key, string defaultValue = "", bool localeDependent = false);
    void SetInt(string key, int value, bool localeDependent = false);
    int GetInt(string key, int defaultValue = 0, bool localeDependent = false);
    void SetFloat(string key, float value, bool localeDependent = false);
    float GetFloat(string key, float defaultValue = 0f, bool localeDependent = false);
    void SetBool(string key, bool value, bool localeDependent = false);
    bool GetBool(string key, bool defaultValue = false, bool localeDependent = false);
    void SetDateTime(string key, DateTime value, bool localeDependent = false);
    DateTime? GetDateTime(string key, DateTime? defaultValue = null, bool localeDependent = false);
    void SetObject<T>(string key, T value);
    T GetObject<T>(string key);
    /// <summary>Whether the store holds exactly <paramref name="key"/> (no language prefix is applied).</summary>
    bool HasKey(string key);
    /// <summary>The stored value under the key cannot be used; it is reported and kept (see <see cref="Engine.IPrefsStore.RejectValue"/>).</summary>
    void RejectValue(string key, string why);
    /// <summary>Writes everything set so far to persistent storage.</summary>
    void CommitChanges();
}
