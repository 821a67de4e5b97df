namespace Howlwood.Game.Data.Services;

/// <summary>Values the game reads from its remote configuration, with defaults until (or unless) a fetch answers.</summary>
public interface IRemoteConfigManager
{
    RemoteConfigValues Values { get; }

    /// <summary>The privacy policy's address, opened by the privacy button.</summary>
    string PrivacyPolicyURL { get; }

    /// <summary>Fetches the values; <paramref name="completion"/> runs once they (or the defaults) are in place.</summary>
    void Fetch(Action completion);
}
