namespace Howlwood.Game.Data.Services;

/// <summary>The outside services the game talks to: adverts, remote configuration, sharing, cross-promotion.</summary>
public sealed class GameServices
{
    public GameServices(IAdsManager ads, IRemoteConfigManager remoteConfig, IShareService sharing, ICrossPromotion crossPromotion)
    {
        Ads = ads;
        RemoteConfig = remoteConfig;
        Sharing = sharing;
        CrossPromotion = crossPromotion;
    }

    public IAdsManager Ads { get; }

    public IRemoteConfigManager RemoteConfig { get; }

    public IShareService Sharing { get; }

    public ICrossPromotion CrossPromotion { get; }

    /// <summary>The desktop's services: no providers, every value at its default, the privacy address a setting.</summary>
    public static GameServices Desktop(string privacyPolicyUrl = RemoteConfigValues.DefaultPrivacyPolicyURL) =>
        new(new NoAdsManager(), new DefaultRemoteConfig(RemoteConfigValues.Defaults(privacyPolicyUrl)), new NoShareService(), new NoCrossPromotion());
}
