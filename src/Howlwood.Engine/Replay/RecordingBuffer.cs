namespace Howlwood.Engine.Replay;

/// <summary>A recording kept in memory (tools that rewrite recordings, tests).</summary>
public sealed class RecordingBuffer : IRecordingSink
{
    private readonly MemoryStream bytes = new();

    public void Begin(byte[] fileStart) => bytes.Write(fileStart);

    public void Chunk(byte[] block, long firstFrame, int frames) => bytes.Write(block);

    public void End(byte[] block) => bytes.Write(block);

    public byte[] ToArray() => bytes.ToArray();
}
