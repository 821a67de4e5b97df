using System.Numerics;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Player;

// The fighting side of the wolf (bite, hits, death, spells, the clan call). These are the few members the
// scene controller and the world already call, kept minimal until the combat work replaces this file.
public partial class RvPlayer
{
    public bool IsInvincible => isInvincible;

    public int DamageValue => damageValue;

    public bool CanTakeDamage() => state != PlayerState.kPlayerDead;

    /// <summary>With no clan to send, there is never help on the way.</summary>
    public HelpState CallFamilyMembers() => HelpState.kHelpNoEnemy;

    public void Die()
    {
        if (state != PlayerState.kPlayerDead)
        {
            state = PlayerState.kPlayerDead;
            PlayClip(ClipDeath);
        }

        if (myRigidBody != null)
        {
            myRigidBody.Velocity = Vector3.Zero;
        }

        StopRunningSound();
        SetGroundedPos();
        isDrinking = false;
    }
}
