namespace Tallowmere.Engine;

/// <summary>The three kinds of value the device store holds under a key.</summary>
public enum PrefKind
{
    String = 0,
    Int = 1,
    Float = 2,
}

/// <summary>
/// The device key-value store: one value of one kind per key. Values are visible to every later read at once;
/// they reach the disk on <see cref="Flush"/>. A number read as the other number kind is converted when that is
/// exact (7 as 7.0, 3.0 as 3); any other key read as another kind than it holds reads as the default.
/// </summary>
public interface IPrefsStore
{
    void SetString(string key, string value);
    string GetString(string key, string defaultValue = "");
    void SetInt(string key, int value);
    int GetInt(string key, int defaultValue = 0);
    void SetFloat(string key, float value);
    float GetFloat(string key, float defaultValue = 0f);
    bool HasKey(string key);
    /// <summary>
    /// The value under the key was read but cannot be used (<paramref name="why"/>, which also says what is used
    /// instead): as for any value the next save replaces, the stored original is reported and kept.
    /// </summary>
    void RejectValue(string key, string why);
    /// <summary>Writes everything set so far to persistent storage (once the outermost batch ends, inside one).</summary>
    void Flush();
    /// <summary>Defers flushes until the scope ends, so that they become one write.</summary>
    PrefsStore.Batch BeginBatch();
}
