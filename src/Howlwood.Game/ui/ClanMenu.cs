using Howlwood.Engine;
using Howlwood.Engine.Animations;
using Howlwood.Game.Data;

namespace Howlwood.Game.UI;

/// <summary>A clan panel of the main menu: the player's own clan shows the members found so far; the rival
/// clans all stand there, the defeated ones lying dead.</summary>
public sealed class ClanMenu : Behaviour
{
    public GameObject?[] clanMembers = [];

    /// <summary>The name shown under each member (same order); on the own clan's panel a name shows only with its member.</summary>
    public GameObject?[] memberCaptions = [];

    /// <summary>What stands in a member's slot until it is found (same order); own clan only.</summary>
    public GameObject?[] lockedSlots = [];
    public bool isEnemyClan;
    public string idleAnimName = "Idle";
    public string deathAnimName = "Death";

    public void UpdateMembersState()
    {
        if (isEnemyClan)
        {
            // The panel is on its way in; the poses change once it has started to move.
            CancelSchedule(nameof(AdjustAnimationsForEnemyClan));
            Schedule(nameof(AdjustAnimationsForEnemyClan), 0.25f, AdjustAnimationsForEnemyClan);
            return;
        }

        for (int i = 0; i < clanMembers.Length; i++)
        {
            bool found = Controller.IsFamilyMemberUnlocked(i + 1);
            var member = clanMembers[i];
            if (member.Exists())
            {
                member!.SetActive(found);
            }

            var caption = i < memberCaptions.Length ? memberCaptions[i] : null;
            if (caption.Exists())
            {
                caption!.SetActive(found);
            }

            var locked = i < lockedSlots.Length ? lockedSlots[i] : null;
            if (locked.Exists())
            {
                locked!.SetActive(!found);
            }
        }
    }

    public void AdjustAnimationsForEnemyClan()
    {
        for (int i = 0; i < clanMembers.Length; i++)
        {
            var member = clanMembers[i];
            var animation = member.Exists() ? member!.GetComponentInChildren<Animation>() : null;
            if (animation != null)
            {
                animation.CrossFade(Controller.IsEnemyClanKilled(i + 1) ? deathAnimName : idleAnimName);
            }
        }
    }
}
