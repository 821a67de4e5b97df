namespace Howlwood.Game.Tests.Saving;

/// <summary>A fresh data directory for a file-backed store, removed afterwards.</summary>
internal sealed class StoreDir : IDisposable
{
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "howlwood-saving-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
        }
    }
}
