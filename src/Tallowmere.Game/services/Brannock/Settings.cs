namespace Brannock;

/// <summary>Build settings of the services layer.</summary>
public static class Settings
{
    public static string gameCode = "tallowmere";
    /// <summary>Tracking identifier of the screen-and-event analytics account (local stand-in: nothing is sent).</summary>
    public static string androidTrackingCode = "TM-LOCAL-1";
    public static string termsOfServiceUrl = "https://tallowmere.example/terms";
    /// <summary>The privacy policy the consent prompt links to: the page shipped with the game (nothing is sent anywhere).</summary>
    public static string privacyPolicyUrl = "assets:docs/privacy-policy.html";
}
