namespace Howlwood.Engine.Replay;

/// <summary>
/// The recording the game always keeps of the current session, in the data directory, so a crash can be
/// replayed. It holds the session from its start while that fits under <see cref="MaxBytes"/> (a
/// 30-minute session takes a few hundred kilobytes); past that it keeps only its newest chunks (well
/// over the last 5 minutes), since frames cannot be replayed without the state they started from.
/// A normal end deletes it; a crash leaves it closed and whole for the crash report.
/// </summary>
public sealed class RollingRecording : IRecordingSink, IDisposable
{
    public const string FileName = "session-ring.howlrec";

    /// <summary>The file never grows past this.</summary>
    public const long MaxBytes = 8 << 20;

    private readonly Queue<byte[]> recent = new();
    private readonly Action<string> log;
    private FileStream? stream;
    private byte[] start = [];
    private long recentBytes;

    private readonly long maxBytes;

    public RollingRecording(string directory, Action<string> log, long maxBytes = MaxBytes)
    {
        this.log = log;
        this.maxBytes = maxBytes;
        Path = System.IO.Path.Combine(directory, FileName);
    }

    public string Path { get; }

    /// <summary>True once the ring lost its start to the size bound.</summary>
    public bool Trimmed { get; private set; }

    /// <summary>
    /// A ring another session left behind: its contents, and the file is removed. Null when there is none,
    /// or when its session still runs (it holds the file open) and so is not left behind.
    /// </summary>
    public static byte[]? TakeLeftover(string directory)
    {
        string path = System.IO.Path.Combine(directory, FileName);
        if (!File.Exists(path))
        {
            return null;
        }

        try
        {
            byte[] bytes;
            using (var open = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            {
                bytes = new byte[open.Length];
                open.ReadExactly(bytes);
            }

            File.Delete(path);
            return bytes;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>True when another running session holds the ring in this directory.</summary>
    public static bool HeldByAnother(string directory)
    {
        string path = System.IO.Path.Combine(directory, FileName);
        if (!File.Exists(path))
        {
            return false;
        }

        try
        {
            using var open = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None);
            return false;
        }
        catch (IOException)
        {
            return true;
        }
        catch (UnauthorizedAccessException)
        {
            return false;
        }
    }

    public void Begin(byte[] fileStart)
    {
        start = fileStart;
        Try(() =>
        {
            stream = new FileStream(Path, FileMode.Create, FileAccess.Write, FileShare.Read);
            stream.Write(start);
            stream.Flush();
        });
    }

    public void Chunk(byte[] block, long firstFrame, int frames)
    {
        recent.Enqueue(block);
        recentBytes += block.Length;
        while (recentBytes > maxBytes / 2 && recent.Count > 1)
        {
            recentBytes -= recent.Dequeue().Length;
        }

        Try(() =>
        {
            if (stream == null)
            {
                return;
            }

            if (stream.Length + block.Length > maxBytes)
            {
                // Start again from the header and the newest chunks.
                Trimmed = true;
                stream.SetLength(0);
                stream.Write(start);
                foreach (var b in recent)
                {
                    stream.Write(b);
                }
            }
            else
            {
                stream.Write(block);
            }

            stream.Flush();
        });
    }

    public void End(byte[] block) => Try(() =>
    {
        stream?.Write(block);
        stream?.Flush();
    });

    /// <summary>Closes the file; a normal end deletes it.</summary>
    public void Close(bool keep)
    {
        Try(() =>
        {
            stream?.Dispose();
            stream = null;
            if (!keep && File.Exists(Path))
            {
                File.Delete(Path);
            }
        });
    }

    public void Dispose() => Close(keep: true);

    // The ring must never take the game down: a full disk costs the crash report, not the session.
    private void Try(Action action)
    {
        try
        {
            action();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            log($"recording: the rolling recording stopped ({ex.Message})");
            var broken = stream;
            stream = null;
            try
            {
                // Closing writes out what is still buffered, which a full disk refuses as well.
                broken?.Dispose();
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }
        }
    }
}
