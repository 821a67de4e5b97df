namespace Howlwood.Game.Content.Models;

/// <summary>
/// One line of the creature table: the clips a kind's model has, in the order its components address them
/// by index, and the clip names its components are given (idles, run, attack, death, swim; "" = none).
/// </summary>
public sealed record CreatureEntry(
    CreatureKind Kind,
    IReadOnlyList<string> ClipOrder,
    IReadOnlyList<string> IdleClips,
    string WalkClip,
    string RunClip,
    string AttackClip,
    string DeathClip,
    string SwimClip,
    string HitClip,
    float BossScale,
    float SuperBossScale)
{
    public bool CanSwim => SwimClip.Length > 0;

    /// <summary>Index of a clip in <see cref="ClipOrder"/>, or -1.</summary>
    public int IndexOf(string clip)
    {
        for (int i = 0; i < ClipOrder.Count; i++)
        {
            if (ClipOrder[i] == clip)
            {
                return i;
            }
        }

        return -1;
    }
}
