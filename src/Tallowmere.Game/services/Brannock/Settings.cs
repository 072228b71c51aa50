namespace Brannock;

/// <summary>Build settings of the services layer.</summary>
public static class Settings
{
    public static string gameCode = "tallowmere";
    /// <summary>Tracking identifier of the screen-and-event analytics account (local stand-in: nothing is sent).</summary>
    public static string androidTrackingCode = "TM-LOCAL-1";
    public static string termsOfServiceUrl = "https://tallowmere.example/terms";
    public static string privacyPolicyUrl = "https://tallowmere.example/privacy";
}
