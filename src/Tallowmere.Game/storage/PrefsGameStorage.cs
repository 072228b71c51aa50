using System.Globalization;
using Tallowmere.Engine;

namespace Tallowmere;

/// <summary>
/// The game's storage over the host's device store. It holds no state of its own: every instance sees the same
/// store, and values set through one are visible through all at once.
/// </summary>
public sealed class PrefsGameStorage : IGameStorage
{
    static IPrefsStore Store => GameHost.Current.Prefs;

    static string GetKey(string key, bool localeDependent) =>
        localeDependent ? $"{LocalizationController.LanguageCodeForKeys}-{key}" : key ?? "";

    public void SetString(string key, string value, bool localeDependent = false) => Store.SetString(GetKey(key, localeDependent), value);

    public string GetString(string key, string defaultValue = "", bool localeDependent = false) =>
        Store.GetString(GetKey(key, localeDependent), defaultValue);

    public void SetInt(string key, int value, bool localeDependent = false) => Store.SetInt(GetKey(key, localeDependent), value);

    public int GetInt(string key, int defaultValue = 0, bool localeDependent = false) =>
        Store.GetInt(GetKey(key, localeDependent), defaultValue);

    public void SetFloat(string key, float value, bool localeDependent = false) => Store.SetFloat(GetKey(key, localeDependent), value);

    public float GetFloat(string key, float defaultValue = 0f, bool localeDependent = false) =>
        Store.GetFloat(GetKey(key, localeDependent), defaultValue);

    public void SetBool(string key, bool value, bool localeDependent = false) => SetInt(key, value ? 1 : 0, localeDependent);

    /// <summary>Only the integer 1 is true.</summary>
    public bool GetBool(string key, bool defaultValue = false, bool localeDependent = false) =>
        GetInt(key, defaultValue ? 1 : 0, localeDependent) == 1;

    /// <summary>Stores the tick count as decimal text; the kind (local or universal) is not kept.</summary>
    public void SetDateTime(string key, DateTime value, bool localeDependent = false) =>
        SetString(key, value.Ticks.ToString(CultureInfo.InvariantCulture), localeDependent);

    /// <summary>The stored moment, of unspecified kind; the default when nothing, or no tick count, is stored.</summary>
    public DateTime? GetDateTime(string key, DateTime? defaultValue = null, bool localeDependent = false)
    {
        var text = GetString(key, "", localeDependent);
        if (text.Length == 0) return defaultValue;
        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var ticks)
            && ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks)
            return new DateTime(ticks, DateTimeKind.Unspecified);
        RejectValue(GetKey(key, localeDependent), $"'{Shorten(text)}', which is no date (none is used)");
        return defaultValue;
    }

    public void SetObject<T>(string key, T value)
    {
        string json;
        try { json = StoredObjectJson.Serialize(value); }
        catch (Exception e)
        {
            // A record that cannot be written leaves the stored one as it was.
            CommonLogger.LogException(e);
            return;
        }
        SetString(key, json);
    }

    /// <summary>The record stored under the key, or none when nothing (or no readable record) is stored.</summary>
    public T GetObject<T>(string key)
    {
        var json = GetString(key);
        if (json.Length == 0) return default;
        try { return StoredObjectJson.Deserialize<T>(json); }
        catch (Exception e) when (e is System.Text.Json.JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            // One line and a kept copy: the next save replaces the record.
            RejectValue(key, $"'{Shorten(json)}', which is no {typeof(T).Name} record (none is used; {e.Message})");
            return default;
        }
    }

    static string Shorten(string text) => text.Length <= 60 ? text : text[..57] + "...";

    public bool HasKey(string key) => Store.HasKey(key);

    public void RejectValue(string key, string why) => Store.RejectValue(key, why);

    public void CommitChanges() => Store.Flush();

    /// <summary>
    /// One write for what the scope commits, whichever code commits inside it: a level's end, a gift and what it
    /// grants (see <see cref="PrefsStore.BeginBatch"/>).
    /// </summary>
    public static PrefsStore.Batch BeginCommit() => Store.BeginBatch();
}
