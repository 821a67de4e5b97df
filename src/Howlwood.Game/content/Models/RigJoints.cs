/*
 * Looks up the rig's joints by name once, in the constructor, so clip code can pose them by
 * integer index without searching again. Single joints come straight from Rig.IndexOf, while
 * numbered rows such as the tail go through Chain, which gathers them into an array. The results
 * are get-only and belong to the rig that was passed in; used with another rig, the same numbers
 * could point at different joints.
 */
using Howlwood.Engine.Animations;

namespace Howlwood.Game.Content.Models;

/// <summary>The joints clips look for, resolved once per rig by name (-1 where a rig has none).</summary>
internal sealed class RigJoints
{
    public RigJoints(Rig rig)
    {
        Root = rig.IndexOf("Root");
        Spine = rig.IndexOf("Spine");
        Neck = rig.IndexOf("Neck");
        Head = rig.IndexOf("Head");
        Jaw = rig.IndexOf("Jaw");
        EarL = rig.IndexOf("EarL");
        EarR = rig.IndexOf("EarR");
        Tail = Chain(rig, "Tail");
        Body = Chain(rig, "Seg");
        LegFL = rig.IndexOf("LegFL");
        LegFR = rig.IndexOf("LegFR");
        LegBL = rig.IndexOf("LegBL");
        LegBR = rig.IndexOf("LegBR");
        ShinFL = rig.IndexOf("ShinFL");
        ShinFR = rig.IndexOf("ShinFR");
        ShinBL = rig.IndexOf("ShinBL");
        ShinBR = rig.IndexOf("ShinBR");
        WingL = rig.IndexOf("WingL");
        WingR = rig.IndexOf("WingR");
        WingTipL = rig.IndexOf("WingTipL");
        WingTipR = rig.IndexOf("WingTipR");
        FinL = rig.IndexOf("FinL");
        FinR = rig.IndexOf("FinR");
    }

    public int Root { get; }

    public int Spine { get; }

    public int Neck { get; }

    public int Head { get; }

    public int Jaw { get; }

    public int EarL { get; }

    public int EarR { get; }

    /// <summary>Tail1, Tail2, ... in order.</summary>
    public int[] Tail { get; }

    /// <summary>Seg1, Seg2, ... (a snake's body) in order.</summary>
    public int[] Body { get; }

    public int LegFL { get; }

    public int LegFR { get; }

    public int LegBL { get; }

    public int LegBR { get; }

    public int ShinFL { get; }

    public int ShinFR { get; }

    public int ShinBL { get; }

    public int ShinBR { get; }

    public int WingL { get; }

    public int WingR { get; }

    public int WingTipL { get; }

    public int WingTipR { get; }

    public int FinL { get; }

    public int FinR { get; }

    /// <summary>
    /// Counts up from 1 and stops at the first number the rig lacks, so numbering must have no
    /// gaps: Tail1, Tail2 and Tail4 give two entries and Tail4 is left out. A rig without the first
    /// one gives an empty array, not -1, and loops over it simply do nothing.
    /// </summary>
    private static int[] Chain(Rig rig, string prefix)
    {
        var list = new List<int>();
        for (int i = 1; ; i++)
        {
            int j = rig.IndexOf(prefix + i);
            if (j < 0)
            {
                return list.ToArray();
            }

            list.Add(j);
        }
    }
}
