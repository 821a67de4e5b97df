namespace Howlwood.Game.Data.Services;

/// <summary>The desktop has no advert provider: no rewarded video is ever available.</summary>
public sealed class NoAdsManager : IAdsManager
{
    public bool IsRewardedVideoAvailable => false;

    public void Start(RemoteConfigValues values)
    {
    }

    // Callers ask for availability first; should one not, it still hears that no reward is due.
    public void ShowRewardedVideo(Action<bool> completion) => completion?.Invoke(false);

    public void ShowInterstitial()
    {
    }
}

/// <summary>A remote configuration that never goes remote: the defaults, answered at once.</summary>
public sealed class DefaultRemoteConfig : IRemoteConfigManager
{
    public DefaultRemoteConfig(RemoteConfigValues values) => Values = values;

    public RemoteConfigValues Values { get; }

    public string PrivacyPolicyURL => Values.PrivacyPolicyURL;

    public void Fetch(Action completion) => completion?.Invoke();
}

/// <summary>No share sheet on the desktop: sharing does nothing.</summary>
public sealed class NoShareService : IShareService
{
    public void ShareText(string text)
    {
    }
}

/// <summary>No cross-promotion list on the desktop.</summary>
public sealed class NoCrossPromotion : ICrossPromotion
{
    public void StartDownload()
    {
    }
}
