/*
 * Starts the bench program as a child process that saves values and then dies, and opens the store
 * it left behind. The saved values must be there and the unsaved one must not. The child's output
 * and exit code are checked first, since the store's content proves nothing unless the child saved
 * and then crashed as intended.
 */
using System.Diagnostics;
using Howlwood.Engine.Storage;

namespace Howlwood.Engine.Tests.Storage;

public class StoreCrashTests
{
    [Fact]
    public async Task AProcessKilledRightAfterASaveKeepsWhatItSaved()
    {
        using var dir = new TempDir();
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(BenchAssembly());
        start.ArgumentList.Add("store-crash-child");
        start.ArgumentList.Add(dir.Path);
        // Keeps the runtime from writing a crash dump when the child dies.
        start.Environment["DOTNET_DbgEnableMiniDump"] = "0";

        using var child = Process.Start(start)!;
        // Both pipes are read while the child runs; if one filled up unread, the child would block
        // and never exit.
        var stdout = child.StandardOutput.ReadToEndAsync();
        var stderr = child.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(60));
        try
        {
            await child.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            // True ends the child's own descendants too.
            child.Kill(true);
            Assert.Fail("the crash child did not end within 60 s");
        }

        Assert.Contains("saved", await stdout);
        Assert.NotEqual(0, child.ExitCode);
        Assert.Contains("dying right after a save", await stderr);

        using var prefs = PlayerPrefs.Open(dir.Path);
        Assert.Equal(42, prefs.GetInt("saved-int"));
        Assert.Equal(0.25f, prefs.GetFloat("saved-float"));
        Assert.Equal("alsd;sa", prefs.GetString("saved-text"));
        Assert.False(prefs.HasKey("unsaved-int"));
    }

    private static string BenchAssembly()
    {
        // tests/Howlwood.Engine.Tests/bin/<Configuration>/<tfm>/ -> bench/Howlwood.Bench/bin/<Configuration>/<tfm>/
        var tfmDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var configDir = tfmDir.Parent!;
        // From bin/<Configuration>, the four parents are bin, Howlwood.Engine.Tests, tests and the
        // root.
        var root = configDir.Parent!.Parent!.Parent!.Parent!;
        string path = Path.Combine(root.FullName, "bench", "Howlwood.Bench", "bin", configDir.Name, tfmDir.Name, "Howlwood.Bench.dll");
        Assert.True(File.Exists(path), $"the bench helper is not built at {path}");
        return path;
    }
}
