namespace Howlwood.Engine.Replay;

/// <summary>The game state's fingerprint after one frame, one hash per named part (player, creatures, ...).</summary>
public sealed class Checkpoint
{
    public Checkpoint(long frame, uint[] parts)
    {
        Frame = frame;
        Parts = parts;
    }

    /// <summary>Frames ticked when it was taken (1 after the first frame).</summary>
    public long Frame { get; }

    public uint[] Parts { get; }

    /// <summary>The names of the parts that differ from <paramref name="other"/>, in part order.</summary>
    public List<string> Differences(Checkpoint other, IReadOnlyList<string> partNames)
    {
        var names = new List<string>();
        int n = Math.Max(Parts.Length, other.Parts.Length);
        for (int i = 0; i < n; i++)
        {
            uint a = i < Parts.Length ? Parts[i] : 0;
            uint b = i < other.Parts.Length ? other.Parts[i] : 0;
            if (a != b)
            {
                names.Add(i < partNames.Count ? partNames[i] : "part " + i);
            }
        }

        return names;
    }
}

/// <summary>Measures the game state for checkpoints: fixed part names, one hash each.</summary>
public interface IStateProbe
{
    IReadOnlyList<string> PartNames { get; }

    /// <summary>Hashes the state; must not change it (no random draws).</summary>
    uint[] Measure(Runtime runtime);
}
