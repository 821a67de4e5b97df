namespace Howlwood.Game.Data.Services;

/// <summary>Rewarded and interstitial adverts from whichever providers the remote configuration ranks first.</summary>
public interface IAdsManager
{
    /// <summary>True when a rewarded video can be shown now.</summary>
    bool IsRewardedVideoAvailable { get; }

    /// <summary>Starts the providers with the remotely configured identifiers, priorities and test mode.</summary>
    void Start(RemoteConfigValues values);

    /// <summary>Shows a rewarded video; <paramref name="completion"/> runs once, true when the reward may be given.</summary>
    void ShowRewardedVideo(Action<bool> completion);

    void ShowInterstitial();
}
