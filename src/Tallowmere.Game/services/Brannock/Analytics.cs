using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.RegularExpressions;
using Tallowmere;
using Tallowmere.Engine;

namespace Brannock;

/// <summary>
/// The services layer's analytics: counts sessions in the user record, forwards screen views and events to the
/// screen-and-event SDK, delayed progression events to the progression SDK, and opens the consent prompt when
/// the plug-in asks for it. One per game; its object is called "BrannockManager" and survives scene loads.
/// </summary>
public sealed class Analytics : Component
{
    public const string ObjectName = "BrannockManager";
    public const string UserDataKey = "brannockdata";
    public const string ConsentKey = "gdprconsent";
    const string DateFormat = "yyyy-MM-dd";

    [ThreadStatic] static Analytics _instance;

    public ScreenAnalytics screenAnalytics;
    public bool firstOpenEver;
    public UserData userData;

    public static Analytics instance =>
        IsAliveInCurrentHost(_instance) ? _instance : null;

    public override void Awake()
    {
        if (!OnePerGame.Claim(ref _instance, this, ObjectName)) return;
        firstOpenEver = false;
        CountSession();
    }

    void CountSession()
    {
        var prefs = Host.Prefs;
        var today = Host.Time.Clock.UtcNow.ToString(DateFormat, CultureInfo.InvariantCulture);
        if (prefs.HasKey(UserDataKey))
        {
            var json = prefs.GetString(UserDataKey);
            userData = ParseUserData(json);
            if (userData != null) userData.sessionCount += 1;
            else
            {
                // An unreadable record must not stop the start: begin a new one, keeping the install date if it shows.
                CommonLogger.LogWarn($"The analytics user record could not be read and was replaced: {json}");
                userData = new UserData { installDate = SalvageInstallDate(json) ?? today, sessionCount = 1 };
            }
            if (!IsDate(userData.installDate)) userData.installDate = today;
        }
        else
        {
            firstOpenEver = true;
            userData = new UserData { installDate = today, sessionCount = 1 };
        }
        prefs.SetString(UserDataKey, StoredObjectJson.Serialize(userData));
        // The count is worth keeping even when the game does not end cleanly.
        prefs.Flush();
    }

    static UserData ParseUserData(string json)
    {
        if (string.IsNullOrEmpty(json)) return null;
        try { return StoredObjectJson.Deserialize<UserData>(json); }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException) { return null; }
    }

    static string SalvageInstallDate(string json)
    {
        var m = Regex.Match(json ?? "", "\"installDate\"\\s*:\\s*\"(\\d{4}-\\d{2}-\\d{2})\"");
        return m.Success && IsDate(m.Groups[1].Value) ? m.Groups[1].Value : null;
    }

    static bool IsDate(string text) =>
        DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out _);

    /// <summary>A screen view (empty <paramref name="category"/>) or an event hit.</summary>
    public void GA(string page, string category, string action, long amount)
    {
        var sdk = ScreenAnalytics.instance;
        if (sdk == null)
        {
            sdk = Scene.AddWired<ScreenAnalytics>(s =>
            {
                s.AppVersion = AppInfo.Version;
                s.AnonymizeIP = true;
                s.BundleIdentifier = AppInfo.BundleIdentifier;
                s.ProductName = AppInfo.ProductName;
                s.DispatchPeriodSeconds = 5;
                s.SampleFrequencyPercent = 100;
                s.SessionTimeoutSeconds = 1800;
                s.TrackingCode = Settings.androidTrackingCode;
            }, persistent: true);
        }
        screenAnalytics = sdk;
        if (string.IsNullOrEmpty(category)) sdk.LogScreen(page);
        else sdk.LogEvent(page, category, action, amount);
    }

    /// <summary>Sends a progression event two seconds from now.</summary>
    public void SendProgressionEvent(ProgressionStatus status, string p1, string p2 = null, string p3 = null, int score = 0) =>
        StartRoutine(SendProgressionLater(status, p1, p2, p3, score));

    static IEnumerator SendProgressionLater(ProgressionStatus status, string p1, string p2, string p3, int score)
    {
        yield return new WaitForSeconds(2f);
        ProgressionAnalytics.instance?.NewProgressionEvent(status, p1, p2, p3, score);
    }

    /// <summary>From the plug-in: opens the consent prompt unless the player already accepted.</summary>
    public void ShowGDPRConsent(string data)
    {
        if (Host.Prefs.HasKey(ConsentKey)) return;
        if (GDPRManager.showingGDPR) return;
        new SceneObject(GDPRManager.ObjectName, Scene).AddComponent<GDPRManager>();
    }
}
