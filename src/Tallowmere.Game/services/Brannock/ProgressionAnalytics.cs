using Tallowmere.Engine;

namespace Brannock;

public enum ProgressionStatus
{
    Undefined = 0,
    Start = 1,
    Complete = 2,
    Fail = 3,
}

/// <summary>Settings of the progression-and-design analytics SDK.</summary>
public sealed class ProgressionAnalyticsSettings
{
    public const string AssetFilePath = "records/ProgressionAnalyticsSettings.json";

    /// <summary>One build label per platform; replaced by the app version at start-up.</summary>
    public List<string> Builds = new() { "" };
    public bool InfoLog;
}

/// <summary>
/// Stand-in of the progression-and-design analytics SDK: records design and progression events in the analytics
/// journal instead of sending them.
/// </summary>
public sealed class ProgressionAnalytics : Component
{
    public const string ObjectName = "ProgressionAnalytics";
    [ThreadStatic] static ProgressionAnalytics _instance;

    public ProgressionAnalyticsSettings Settings = new();
    public bool IsInitialized { get; private set; }

    public static ProgressionAnalytics instance =>
        IsAliveInCurrentHost(_instance) ? _instance : null;

    public override void Awake() => _instance = this;

    public void Initialize()
    {
        if (IsInitialized) return;
        IsInitialized = true;
        AnalyticsJournal.Append("progression", "initialize", ("build", Settings.Builds.Count > 0 ? Settings.Builds[0] : ""));
    }

    public void NewDesignEvent(string eventName, float eventValue)
    {
        if (!IsInitialized) return;
        AnalyticsJournal.Append("progression", "design", ("event", eventName), ("value", eventValue));
    }

    public void NewProgressionEvent(ProgressionStatus status, string progression01, string progression02, string progression03, int score)
    {
        if (!IsInitialized) return;
        AnalyticsJournal.Append("progression", "progression", ("status", status.ToString()),
            ("progression01", progression01 ?? ""), ("progression02", progression02 ?? ""), ("progression03", progression03 ?? ""), ("score", score));
    }
}
