/*
 * Freezes the contents of a key-value store so that a recording can carry them and a replay can
 * start from the same values. A live store is copied into a sorted list, the list passes through a
 * binary stream, and it is then loaded into another store. The hash stands apart from this path:
 * it reads a live store directly, so two stores can be compared without copying either.
 */
using Howlwood.Engine.Storage;

namespace Howlwood.Engine.Replay;

/// <summary>A copy of every entry of a store, in key order, that a replay writes into a private store.</summary>
public sealed class StoreSnapshot
{
    private readonly List<(string Key, PrefValue Value)> entries;

    internal StoreSnapshot(List<(string Key, PrefValue Value)> entries)
    {
        this.entries = entries;
    }

    public int Count => entries.Count;

    public static StoreSnapshot Of(PlayerPrefs prefs)
    {
        var list = new List<(string, PrefValue)>(prefs.Entries.Count);
        foreach (var (key, value) in prefs.Entries)
        {
            list.Add((key, value));
        }

        // Dictionary order is not guaranteed; ordinal order gives equal stores the same list, and
        // so the same written bytes, under any culture.
        list.Sort(static (a, b) => string.CompareOrdinal(a.Item1, b.Item1));
        return new StoreSnapshot(list);
    }

    /// <summary>Makes <paramref name="prefs"/> hold exactly these entries, and commits.</summary>
    public void WriteInto(PlayerPrefs prefs)
    {
        // Clearing first drops keys the snapshot lacks, which Put alone would leave behind.
        prefs.DeleteAll();
        foreach (var (key, value) in entries)
        {
            prefs.Put(key, value);
        }

        prefs.Save();
    }

    /// <summary>A hash of a store's entries that does not depend on their order, and allocates nothing.</summary>
    public static uint Hash(PlayerPrefs prefs)
    {
        uint sum = (uint)prefs.Entries.Count;
        foreach (var pair in prefs.Entries)
        {
            uint h = StateHash.Start;
            StateHash.Mix(ref h, pair.Key);
            var v = pair.Value;
            // The kind separates values with equal bits: the integer 1065353216 and the float 1
            // are both 0x3F800000.
            StateHash.Mix(ref h, (int)v.Kind);
            switch (v.Kind)
            {
                case PrefKind.Int:
                    StateHash.Mix(ref h, v.Int);
                    break;
                case PrefKind.Float:
                    StateHash.Mix(ref h, BitConverter.SingleToInt32Bits(v.Float));
                    break;
                default:
                    StateHash.Mix(ref h, v.Text ?? "");
                    break;
            }

            // Spread each entry's hash before adding, so two swapped values do not cancel out.
            sum += StateHash.Avalanche(h);
        }

        return sum;
    }

    internal void Write(BinaryWriter w)
    {
        w.Write(entries.Count);
        foreach (var (key, value) in entries)
        {
            w.Write(key);
            // The kind precedes the value because it tells Read how many bytes follow: "ab" = 5
            // takes 3 + 1 + 4 bytes.
            w.Write((byte)value.Kind);
            switch (value.Kind)
            {
                case PrefKind.Int:
                    w.Write(value.Int);
                    break;
                case PrefKind.Float:
                    w.Write(value.Float);
                    break;
                default:
                    w.Write(value.Text ?? "");
                    break;
            }
        }
    }

    internal static StoreSnapshot Read(BinaryReader r)
    {
        int n = RecordingHeader.Count(r.ReadInt32());
        var list = new List<(string, PrefValue)>(n);
        for (int i = 0; i < n; i++)
        {
            string key = r.ReadString();
            var kind = (PrefKind)r.ReadByte();
            // Must mirror Write field by field. An unknown kind has to throw, since its value's
            // length, and so the next entry's start, cannot be known.
            list.Add((key, kind switch
            {
                PrefKind.Int => PrefValue.Of(r.ReadInt32()),
                PrefKind.Float => PrefValue.Of(r.ReadSingle()),
                PrefKind.Text => PrefValue.Of(r.ReadString()),
                _ => throw new InvalidDataException("a stored value of unknown kind " + (int)kind),
            }));
        }

        return new StoreSnapshot(list);
    }
}
