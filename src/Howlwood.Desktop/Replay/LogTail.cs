/*
 * Keeps the newest lines in a fixed ring that overwrites the oldest, with one lock round both
 * adding and copying out.
 */
namespace Howlwood.Desktop.Replay;

/// <summary>The last lines the session logged, for a crash report.</summary>
public sealed class LogTail
{
    public const int DefaultLines = 200;

    private readonly string[] lines;
    private readonly object gate = new();
    /// <summary>
    /// The slot written next; once the ring is full it is also the oldest line.
    /// </summary>
    private int next;
    private int count;

    public LogTail(int capacity = DefaultLines)
    {
        lines = new string[capacity];
    }

    public void Add(string line)
    {
        lock (gate)
        {
            lines[next] = line;
            next = (next + 1) % lines.Length;
            count = Math.Min(count + 1, lines.Length);
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public List<string> Lines()
    {
        lock (gate)
        {
            var list = new List<string>(count);
            for (int i = 0; i < count; i++)
            {
                // With 3 slots and 4 lines added, next is 1 and count 3, so i = 0 reads slot 1,
                // the second line. Adding the length keeps the remainder from going negative.
                list.Add(lines[(next - count + i + lines.Length) % lines.Length]);
            }

            return list;
        }
    }
}
