/*
 * Gives a test its own GUID-named directory, so that tests running side by side do not meet in the
 * same store.
 */
namespace Howlwood.Engine.Tests.Storage;

/// <summary>A fresh directory under the system temp folder, removed afterwards.</summary>
internal sealed class TempDir : IDisposable
{
    public TempDir()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "howlwood-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string StoreFile => System.IO.Path.Combine(Path, Howlwood.Engine.Storage.PlayerPrefs.FileName);

    public void Dispose()
    {
        // A failed delete is ignored when it raises an IOException, so cleanup cannot fail a test
        // that passed.
        try
        {
            Directory.Delete(Path, true);
        }
        catch (IOException)
        {
        }
    }
}
