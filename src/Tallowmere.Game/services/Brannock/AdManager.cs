using Tallowmere.Engine;

namespace Brannock;

/// <summary>
/// Keeps track of the rewarded ads the plug-in has ready and of the one playing, and passes the plug-in's
/// outcome to the game's callback once. One per game; its object is called "AdManager" and survives scene loads.
/// </summary>
public sealed class AdManager : Component
{
    public const string ObjectName = "AdManager";
    [ThreadStatic] static AdManager _instance;

    public bool rewardedLoaded1;
    public bool rewardedLoaded2;
    public bool rewardedPlaying;
    public bool completedRewarded;

    public static AdManager instance =>
        IsAliveInCurrentHost(_instance) ? _instance : null;

    public override void Awake() => OnePerGame.Claim(ref _instance, this, ObjectName);

    /// <summary>An ad starts: it is playing, not completed, and one ready ad is used up.</summary>
    public void RewardedStarted()
    {
        rewardedPlaying = true;
        completedRewarded = false;
        if (rewardedLoaded1) rewardedLoaded1 = false;
        else rewardedLoaded2 = false;
    }

    public void OnRewardedLoaded(string data)
    {
        if (rewardedLoaded1) rewardedLoaded2 = true;
        else rewardedLoaded1 = true;
    }

    public void OnRewardedCompleted(string data)
    {
        if (!rewardedPlaying) return;
        completedRewarded = true;
        rewardedPlaying = false;
        BrannockManager.OnRewardedFinished(true);
    }

    public void OnRewardedClosed(string data)
    {
        if (!rewardedPlaying) return;
        rewardedPlaying = false;
        BrannockManager.OnRewardedFinished(false);
    }
}
