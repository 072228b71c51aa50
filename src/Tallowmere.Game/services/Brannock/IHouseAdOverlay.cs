namespace Brannock;

public enum HouseAdKind
{
    Interstitial = 0,
    Rewarded = 1,
}

/// <summary>
/// The desktop's stand-in for an advertisement on screen: a full-window house ad with a countdown, drawn by the
/// user-interface layer. The platform stand-in finds it as a component in the scene.
/// </summary>
public interface IHouseAdOverlay
{
    /// <summary>
    /// Shows the ad; <paramref name="closed"/> runs once when the player closes it, with true when the countdown had
    /// run out (a rewarded ad was watched to the end).
    /// </summary>
    void ShowHouseAd(HouseAdKind kind, float countdownSeconds, Action<bool> closed);
}
