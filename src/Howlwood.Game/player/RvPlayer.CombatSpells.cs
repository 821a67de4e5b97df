using Howlwood.Engine;
using Howlwood.Game.Data;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Player;

/// <summary>Spells paid from the stored charges, as the HUD's spell buttons do; the autoplay bot and key bindings use these.</summary>
public partial class RvPlayer
{
    public enum Spell
    {
        Invincibility,
        Healing,
        Thunderbolt,
        Fireball,
    }

    /// <summary>True when at least one clan member answers calls: found, helpful and alive.</summary>
    public bool HasClanToCall
    {
        get
        {
            foreach (var member in familyMembers)
            {
                if (member.Exists() && member!.CanHelp && member.isHelpful && !member.IsDead)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public static int SpellCharges(Spell spell) => spell switch
    {
        Spell.Invincibility => Controller.GetInvincibilites(),
        Spell.Healing => Controller.GetHealings(),
        Spell.Thunderbolt => Controller.GetLightenings(),
        Spell.Fireball => Controller.GetFireballs(),
        _ => 0,
    };

    /// <summary>Spends one stored charge and casts; false (nothing spent) with no charge left or a dead wolf.</summary>
    public bool CastSpell(Spell spell)
    {
        if (state == PlayerState.kPlayerDead || SpellCharges(spell) <= 0)
        {
            return false;
        }

        switch (spell)
        {
            case Spell.Invincibility:
                Controller.UpdateInvincibilites(-1);
                ApplyInvincibility();
                break;
            case Spell.Healing:
                Controller.UpdateHealings(-1);
                ApplyHealing();
                break;
            case Spell.Thunderbolt:
                Controller.UpdateLightenings(-1);
                ApplyThunderbolt();
                break;
            case Spell.Fireball:
                Controller.UpdateFireballs(-1);
                ThrowFireball();
                break;
        }

        return true;
    }
}
