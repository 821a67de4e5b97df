/*
 * Appends the file start, the chunks and the closing block to one file in the order the calls
 * arrive, flushing after each, so a process that dies leaves behind what it had already handed
 * over.
 */
namespace Howlwood.Engine.Replay;

/// <summary>A recording written to one file as it goes (each chunk appended and flushed).</summary>
public sealed class RecordingFile : IRecordingSink, IDisposable
{
    private readonly FileStream stream;

    public RecordingFile(string path)
    {
        Path = System.IO.Path.GetFullPath(path);
        string? dir = System.IO.Path.GetDirectoryName(Path);
        if (!string.IsNullOrEmpty(dir))
        {
            Directory.CreateDirectory(dir);
        }

        // An existing file at this path is emptied, and others may read the file while recording
        // goes on.
        stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read);
    }

    public string Path { get; }

    public void Begin(byte[] fileStart) => Append(fileStart);

    public void Chunk(byte[] block, long firstFrame, int frames) => Append(block);

    public void End(byte[] block) => Append(block);

    public void Dispose() => stream.Dispose();

    private void Append(byte[] bytes)
    {
        stream.Write(bytes);
        stream.Flush();
    }
}
