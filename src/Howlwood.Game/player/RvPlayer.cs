using System.Collections;
using Howlwood.Engine;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Player;

/// <summary>The player's wolf. Only what the scene controller calls is here; filled in by the player work.</summary>
public sealed class RvPlayer : Behaviour
{
    public PlayerState state = PlayerState.kPlayerIdle;
    public bool isInvincible;

    public PlayerState State => state;

    public bool IsInvincible => isInvincible;

    /// <summary>Joystick input with the state it asks for (idle, walking or running).</summary>
    public void Move(float x, float y, PlayerState requested)
    {
        if (state != PlayerState.kPlayerDead)
        {
            state = requested;
        }
    }

    public void Die() => state = PlayerState.kPlayerDead;

    public void BecomeIdle(bool isForcing)
    {
        if (state != PlayerState.kPlayerDead)
        {
            state = PlayerState.kPlayerIdle;
        }
    }

    /// <summary>With no clan members yet there is never anyone to send.</summary>
    public HelpState CallFamilyMembers() => HelpState.kHelpNoEnemy;

    public void Howl()
    {
    }

    public void StopRunningSound()
    {
    }

    public void UpdateMaterial()
    {
    }

    public IEnumerator SetupStartingSound()
    {
        yield break;
    }
}
