namespace Howlwood.Game.Data;

/// <summary>The string hash that earlier releases spelled into some of their keys.</summary>
public static class OldHashExtension
{
    // Only these keys were ever stored with a hash in them; any other text hashes to 0.
    private static readonly HashSet<string> HashedKeys = new(StringComparer.Ordinal)
    {
        Controller.goatBossKey, Controller.snakeBossKey, Controller.wolfBossKey,
        Controller.bearBossKey, Controller.lionBossKey, Controller.crocBossKey,
        Controller.goatSuperBossKey, Controller.snakeSuperBossKey, Controller.wolfSuperBossKey,
        Controller.bearSuperBossKey, Controller.lionSuperBossKey, Controller.crocSuperBossKey,
        Controller.familyKey, Controller.familyDeathKey, Controller.enemyClanDeathKey,
    };

    /// <summary>h = h * 31 + c over the UTF-16 code units, wrapping at 32 bits; 0 for keys that never carried a hash.</summary>
    public static int GetOldHashCode(this string text)
    {
        if (text == null || !HashedKeys.Contains(text))
        {
            return 0;
        }

        int h = 0;
        foreach (char c in text)
        {
            h = unchecked((h * 31) + c);
        }

        return h;
    }
}
