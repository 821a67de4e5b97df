using Howlwood.Engine;
using Howlwood.Game.Data;
using Howlwood.Game.Feedback;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Gameplay;

/// <summary>
/// The predators' hunt of clan members. The generator asks on its placement rhythm; a hunt may begin while a
/// member lives at a home base and no other hunt runs. The notice gives the wolf the save time to come home
/// and kill the hunter ("Mate Saved!"); when the time runs out the hunted member dies for good.
/// </summary>
public sealed partial class GameController
{
    /// <summary>Seconds of play the wolf has to save a hunted member.</summary>
    public const float MateSaveSeconds = 180f;

    /// <summary>After a hunt ends, saved or lost, the clan is left in peace this long, so roaming is not one alarm after another.</summary>
    public const float MateHuntRestSeconds = 180f;

    private double huntRestUntil;

    /// <summary>True from the notice until the hunter dies or the save time runs out.</summary>
    public bool IsMateHunted => saveTime > 0f;

    /// <summary>Arms the next predator placement to go after a member, when one lives at a home base and the clan is not resting from a hunt.</summary>
    public void CheckForMateAttack() =>
        canAttackMate = state == GameState.kGameStateStarted && !IsMateHunted && Time.GameTime >= huntRestUntil && HasMemberAtHome();

    /// <summary>The hunter died: the member is safe and the save time stops.</summary>
    public void StopSaveTimer()
    {
        if (IsMateHunted)
        {
            saveTime = 0f;
            huntRestUntil = Time.GameTime + MateHuntRestSeconds;
        }
    }

    /// <summary>Tells the clan members listening to <see cref="MateKilled"/>: the hunted one dies.</summary>
    public void RaiseMateKilled() => MateKilled?.Invoke();

    // The save time runs on play only: paused, before the start and after game over it waits.
    private void TickSaveTimer()
    {
        if (!IsMateHunted || state != GameState.kGameStateStarted)
        {
            return;
        }

        saveTime -= Time.DeltaTime;
        if (saveTime > 0f)
        {
            return;
        }

        saveTime = 0f;
        huntRestUntil = Time.GameTime + MateHuntRestSeconds;
        RaiseMateKilled();
        Controller.Notifications.Post("A clan member was killed", NotificationKind.Event);
    }

    private bool HasMemberAtHome()
    {
        var members = player.Exists() ? player!.familyMembers : null;
        if (members == null)
        {
            return false;
        }

        foreach (var m in members)
        {
            if (m.Exists() && m!.CanBeAttacked())
            {
                return true;
            }
        }

        return false;
    }
}
