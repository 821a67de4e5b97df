/*
 * Points a recording's file at a device that refuses writes, then takes the ring through Begin,
 * Chunk, End and Dispose; reaching the final assertion proves that none of them threw.
 */
using Howlwood.Engine.Replay;
using Howlwood.Engine.Tests.Storage;

namespace Howlwood.Engine.Tests.Replay;

public class RollingRecordingDiskFullTests
{
    [Fact]
    public void AFullDiskStopsTheRingWithOneLineAndNeverThrows()
    {
        // Where the system has no such device, the test returns without asserting.
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        using var dir = new TempDir();
        // Every write to /dev/full fails as a full disk does.
        File.CreateSymbolicLink(Path.Combine(dir.Path, RollingRecording.FileName), "/dev/full");
        var lines = new List<string>();
        var ring = new RollingRecording(dir.Path, lines.Add);

        ring.Begin(new byte[100]);
        ring.Chunk(new byte[100], 0, 1);
        ring.End(new byte[10]);
        ring.Dispose();

        Assert.Contains("stopped", Assert.Single(lines));
    }
}
