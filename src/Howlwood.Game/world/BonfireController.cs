/*
 * Pairs each log with the fence at the same index of a parallel array, with one pair of arrays for
 * the player and one for each of four clan members. For the player and unlocked members, Start
 * asks Controller which logs were touched: a touched log is hidden and its fence shown, while an
 * untouched one is subscribed to and its fence hidden. After that a log's event reaches
 * LogTouched, which finds the home and reveals the fence. ActivateItemsForFamily repeats the
 * set-up for one member, and OnDestroy drops the subscriptions.
 */
using Howlwood.Engine;
using Howlwood.Game.Data;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.World;

/// <summary>
/// The home bases: the player's and those of clan members 1 to 4. Rebuilds their logs and fences from the
/// saved records and shows a fence piece whenever its log is touched.
/// </summary>
public sealed class BonfireController : Behaviour
{
    /// <summary>
    /// Slot 0 belongs to member 1, so member 4 uses slot 3.
    /// </summary>
    public GameObject?[] clanBonefireObjects = new GameObject?[4];
    public Log?[] playerLogs = [];
    public GameObject?[] playerFences = [];
    public Log?[] clan1Logs = [];
    public GameObject?[] clan1Fences = [];
    public Log?[] clan2Logs = [];
    public GameObject?[] clan2Fences = [];
    public Log?[] clan3Logs = [];
    public GameObject?[] clan3Fences = [];
    public Log?[] clan4Logs = [];
    public GameObject?[] clan4Fences = [];

    /// <summary>
    /// Logs whose event is being listened to, kept so that OnDestroy can release them.
    /// </summary>
    private readonly List<Log> subscribed = new();

    /// <summary>
    /// Reveals the fence only; hiding the log is not done here. The mate number picks a home just
    /// for logs the player doesn't own.
    /// </summary>
    public void LogTouched(Log log)
    {
        if (log.owner == LogOwner.kOwnerPlayer)
        {
            ShowFence(playerLogs, playerFences, log);
            return;
        }

        var (logs, fences) = HomeOf(log.mateNumber);
        if (logs != null)
        {
            ShowFence(logs, fences!, log);
        }
    }

    public void CheckFamilyScenario(int familyNum, Log?[] familyLogs, GameObject?[] familyFences)
    {
        // A number outside the slots gives null, which SetActive ignores, so the logs and fences
        // are still handled.
        var bonfire = familyNum >= 1 && familyNum <= clanBonefireObjects.Length ? clanBonefireObjects[familyNum - 1] : null;
        if (Controller.IsFamilyMemberUnlocked(familyNum))
        {
            for (int i = 0; i < familyLogs.Length; i++)
            {
                var log = familyLogs[i];
                if (!log.Exists())
                {
                    continue;
                }

                if (Controller.IsLogTouched(log!.owner, log.logNumber, log.mateNumber))
                {
                    log.GameObject.SetActive(false);
                    SetActive(FenceAt(familyFences, i), true);
                }
                else
                {
                    log.GameObject.SetActive(true);
                    Subscribe(log);
                    SetActive(FenceAt(familyFences, i), false);
                }
            }

            SetActive(bonfire, true);
        }
        else
        {
            // While the member is locked the whole base stays hidden, even fences whose logs are
            // recorded as touched.
            foreach (var log in familyLogs)
            {
                if (log.Exists())
                {
                    log!.GameObject.SetActive(false);
                }
            }

            foreach (var fence in familyFences)
            {
                SetActive(fence, false);
            }

            SetActive(bonfire, false);
        }
    }

    /// <summary>A clan member joined during play: its home base appears. Members without one are ignored.</summary>
    public void ActivateItemsForFamily(int familyNum)
    {
        // Controller must already report the member as unlocked, or this hides the base instead of
        // showing it.
        var (logs, fences) = HomeOf(familyNum);
        if (logs != null)
        {
            CheckFamilyScenario(familyNum, logs, fences!);
        }
    }

    protected override void Start()
    {
        for (int m = 1; m <= 4 && m <= clanBonefireObjects.Length; m++)
        {
            SetActive(clanBonefireObjects[m - 1], Controller.IsFamilyMemberUnlocked(m));
        }

        for (int i = 0; i < playerLogs.Length; i++)
        {
            var log = playerLogs[i];
            if (!log.Exists())
            {
                continue;
            }

            if (Controller.IsLogTouched(log!.owner, log.logNumber, log.mateNumber))
            {
                log.GameObject.SetActive(false);
                // A log restored as touched is not subscribed, so the handler is called directly
                // to bring its fence back.
                LogTouched(log);
            }
            else
            {
                Subscribe(log);
                SetActive(FenceAt(playerFences, i), false);
            }
        }

        for (int m = 1; m <= 4; m++)
        {
            var (logs, fences) = HomeOf(m);
            CheckFamilyScenario(m, logs!, fences!);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var log in subscribed)
        {
            log.LogTouched -= LogTouched;
        }

        subscribed.Clear();
    }

    /// <summary>
    /// Returns both arrays or neither, so callers need to test only the logs before using the
    /// fences.
    /// </summary>
    private (Log?[]? Logs, GameObject?[]? Fences) HomeOf(int familyNum) => familyNum switch
    {
        1 => (clan1Logs, clan1Fences),
        2 => (clan2Logs, clan2Fences),
        3 => (clan3Logs, clan3Fences),
        4 => (clan4Logs, clan4Fences),
        _ => (null, null),
    };

    private void Subscribe(Log log)
    {
        // A member's base can be set up twice (at start and when it joins); one subscription is enough.
        if (!subscribed.Contains(log))
        {
            log.LogTouched += LogTouched;
            subscribed.Add(log);
        }
    }

    private static void ShowFence(Log?[] logs, GameObject?[] fences, Log log)
    {
        // The position in the log array is the only link to the fence: a log at index 2 reveals
        // fence 2, and one not found gives -1 and reveals nothing.
        int index = Array.IndexOf(logs, log);
        if (index >= 0)
        {
            SetActive(FenceAt(fences, index), true);
        }
    }

    /// <summary>
    /// Allows fewer fences than logs; the extra logs simply have no fence. The index must not be
    /// negative.
    /// </summary>
    private static GameObject? FenceAt(GameObject?[] fences, int index) => index < fences.Length ? fences[index] : null;

    private static void SetActive(GameObject? go, bool active)
    {
        if (go.Exists())
        {
            go!.SetActive(active);
        }
    }
}
