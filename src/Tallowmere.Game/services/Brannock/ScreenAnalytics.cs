using Tallowmere.Engine;

namespace Brannock;

/// <summary>
/// Stand-in of the screen-and-event analytics SDK: configured once, it records screen views and event hits in
/// the analytics journal instead of sending them.
/// </summary>
public sealed class ScreenAnalytics : Component
{
    [ThreadStatic] static ScreenAnalytics _instance;

    public string AppVersion = "";
    public bool AnonymizeIP;
    public string BundleIdentifier = "";
    public string ProductName = "";
    public float DispatchPeriodSeconds;
    public float SampleFrequencyPercent;
    public float SessionTimeoutSeconds;
    public string TrackingCode = "";

    /// <summary>The live instance of this game, or none.</summary>
    public static ScreenAnalytics instance =>
        IsAliveInCurrentHost(_instance) ? _instance : null;

    public override void Awake()
    {
        _instance = this;
        AnalyticsJournal.Append("screen", "start",
            ("appVersion", AppVersion), ("anonymizeIP", AnonymizeIP), ("bundleIdentifier", BundleIdentifier),
            ("productName", ProductName), ("dispatchPeriod", DispatchPeriodSeconds), ("sampleFrequency", SampleFrequencyPercent),
            ("sessionTimeout", SessionTimeoutSeconds), ("trackingCode", TrackingCode));
    }

    public void LogScreen(string screen) => AnalyticsJournal.Append("screen", "screen", ("screen", screen));

    public void LogEvent(string category, string action, string label, long value) =>
        AnalyticsJournal.Append("screen", "event", ("category", category), ("action", action), ("label", label), ("value", value));
}
