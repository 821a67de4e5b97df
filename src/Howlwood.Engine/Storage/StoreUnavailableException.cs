namespace Howlwood.Engine.Storage;

/// <summary>
/// The store cannot be opened or written where it was asked to live. The message is written for the player
/// (which directory, why, how to choose another); the host prints it and exits without a stack trace.
/// </summary>
public sealed class StoreUnavailableException : Exception
{
    public StoreUnavailableException(string directory, string reason, Exception? inner = null)
        : this(directory, reason, "Choose a writable directory with --data-dir DIR or HOWLWOOD_DATA_DIR.", inner)
    {
    }

    /// <param name="advice">What the player can do about it, when choosing another directory is not the whole answer.</param>
    public StoreUnavailableException(string directory, string reason, string advice, Exception? inner = null)
        : base($"Cannot keep saved progress in \"{directory}\": {reason}. {advice}", inner)
    {
        Directory = directory;
    }

    /// <summary>The data directory that could not be used.</summary>
    public string Directory { get; }
}
