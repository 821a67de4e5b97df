namespace Howlwood.Game.Feedback;

/// <summary>What the fight feedback showed since the process began (the headless summary prints these).</summary>
public sealed class FeedbackCounts
{
    /// <summary>Hurts of the wolf shown (each a vignette pulse and an edge marker).</summary>
    public int DamageEvents { get; internal set; }

    /// <summary>"+N AP" popups shown.</summary>
    public int ApPopups { get; internal set; }

    /// <summary>Bites of the wolf's side that landed (bursts shown).</summary>
    public int Hits { get; internal set; }

    public int Banners { get; internal set; }
}
