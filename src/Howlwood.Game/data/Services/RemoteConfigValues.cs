namespace Howlwood.Game.Data.Services;

/// <summary>The remotely configured advert and policy values.</summary>
public sealed record RemoteConfigValues(
    string PrimaryAdProviderId,
    string SecondaryAdProviderId,
    int PrimaryAdProviderPriority,
    int SecondaryAdProviderPriority,
    bool TestMode,
    bool ShowStartAdvert,
    string PrivacyPolicyURL)
{
    public const string DefaultPrivacyPolicyURL = "https://howlwood.example/privacy";

    /// <summary>No providers, no start advert; the privacy address from the build's settings.</summary>
    public static RemoteConfigValues Defaults(string privacyPolicyUrl = DefaultPrivacyPolicyURL) =>
        new("", "", 0, 0, false, false, privacyPolicyUrl);
}
