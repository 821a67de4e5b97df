using System.Globalization;
using Howlwood.Engine;
using Howlwood.Engine.Animations;
using Howlwood.Engine.UI;
using Howlwood.Game.Data;

namespace Howlwood.Game.Creatures;

/// <summary>
/// The two egg-laying mates with their eggs and young. Eggs hatch on wall-clock time, and this panel is
/// where that is noticed: on opening, each frame while open, and when the window comes back with it open.
/// Remaining times are always rebuilt from the stored hatch times, so nothing is lost while it is closed.
/// </summary>
public sealed class FamilyPanel : Behaviour
{
    private const float NotLaid = -1f;

    public GameObject? familyMember1;
    public GameObject? familyMember2;
    public GameObject?[] family1Eggs = new GameObject?[2];
    public GameObject?[] family2Eggs = new GameObject?[2];
    public GameObject?[] family1Babbies = new GameObject?[2];
    public GameObject?[] family2Babbies = new GameObject?[2];
    public string normalAnim = "Idle";
    public string deathAnim = "Death";
    public Text?[] family1TimeLabels = new Text?[2];
    public Text?[] family2TimeLabels = new Text?[2];

    public bool canUpdate;
    public float[] family1EggsTime = [NotLaid, NotLaid];
    public float[] family2EggsTime = [NotLaid, NotLaid];
    private readonly int[] shownSeconds = [-1, -1, -1, -1];
    private readonly Text?[] shownLabels = new Text?[4];

    /// <summary>Opens the panel: hatches every egg whose time has passed and starts the countdown.</summary>
    public void CheckForVisibleMembers()
    {
        GameObject.SetActive(true);
        canUpdate = true;
        int now = Controller.GetCurrentTime();
        family1EggsTime = [NotLaid, NotLaid];
        family2EggsTime = [NotLaid, NotLaid];
        RefreshFamily(1);
        RefreshFamily(2);
        for (int family = 1; family <= 2; family++)
        {
            var times = Times(family);
            for (int k = 0; k < 2; k++)
            {
                int egg = EggNumber(family, k);
                int hatchTime = Controller.GetEggHatchTime(egg);
                if (hatchTime == 0)
                {
                    continue;
                }

                times[k] = hatchTime - now;
                if (times[k] < 0f && !Controller.GetEggHatched(egg))
                {
                    Hatch(family, k, (int)times[k]);
                    RefreshFamily(family);
                }
            }

            ShowTimes(family);
        }
    }

    /// <summary>Stops the countdown (the panel is closing).</summary>
    public void CancelUpdate() => canUpdate = false;

    protected override void Update()
    {
        if (!canUpdate)
        {
            return;
        }

        // Eggs keep wall-clock time, so the count runs on real frame time, also under the game's paused menu.
        float dt = Time.UnscaledDeltaTime;
        for (int family = 1; family <= 2; family++)
        {
            if (!Controller.IsFamilyMemberUnlocked(family))
            {
                continue;
            }

            var times = Times(family);
            for (int k = 0; k < 2; k++)
            {
                int egg = EggNumber(family, k);
                if (Controller.GetEggHatched(egg))
                {
                    continue;
                }

                float t = times[k];
                if (t > 0f)
                {
                    t -= dt;
                    times[k] = t;
                    SetLabel(Labels(family), k, t);
                }
                else if (t != NotLaid)
                {
                    Hatch(family, k, (int)t);
                    // Rebuilds the view and every remaining time from the stored records.
                    CheckForVisibleMembers();
                    return;
                }
            }
        }
    }

    /// <summary>A panel left open under a menu that was closed and opened again catches up with the wall clock.</summary>
    protected override void OnEnable()
    {
        if (canUpdate)
        {
            CheckForVisibleMembers();
        }
    }

    /// <summary>Time spent in the background counts: back in focus with the panel open, everything is recomputed.</summary>
    protected override void OnApplicationFocus(bool focused)
    {
        if (focused && canUpdate)
        {
            CheckForVisibleMembers();
        }
    }

    private static int EggNumber(int family, int k) => (family - 1) * 2 + k + 1;

    /// <summary>Marks an egg hatched; the first egg of a family lays the second, dated back to when the first hatched.</summary>
    private void Hatch(int family, int k, int overshoot)
    {
        int egg = EggNumber(family, k);
        Runtime.Log("Egg " + egg.ToString(CultureInfo.InvariantCulture) + " time is up");
        Controller.SetEggHatched(egg);
        if (k == 0)
        {
            Controller.SetEggLayTime(EggNumber(family, 1), overshoot);
        }
    }

    private void RefreshFamily(int family)
    {
        var mate = family == 1 ? familyMember1 : familyMember2;
        var eggs = family == 1 ? family1Eggs : family2Eggs;
        var young = family == 1 ? family1Babbies : family2Babbies;
        var labels = Labels(family);
        if (!Controller.IsFamilyMemberUnlocked(family))
        {
            SetActive(mate, false);
            for (int k = 0; k < 2; k++)
            {
                SetActive(At(eggs, k), false);
                SetActive(At(young, k), false);
                SetActive(At(labels, k)?.GameObject, false);
            }

            return;
        }

        SetActive(mate, true);
        var animation = mate.Exists() ? mate!.GetComponentInChildren<Animation>() : null;
        if (animation != null)
        {
            animation.Play(Controller.IsFamilyMemberKilled(family) ? deathAnim : normalAnim);
        }

        for (int k = 0; k < 2; k++)
        {
            int egg = EggNumber(family, k);
            bool hatched = Controller.GetEggHatched(egg);
            bool laid = Controller.GetEggLayTime(egg) != 0;
            SetActive(At(young, k), hatched);
            SetActive(At(eggs, k), !hatched && laid);
            SetActive(At(labels, k)?.GameObject, !hatched && laid);
        }
    }

    // The opening shows the full time left before the first frame counts it down.
    private void ShowTimes(int family)
    {
        var times = Times(family);
        for (int k = 0; k < 2; k++)
        {
            if (times[k] >= 0f)
            {
                SetLabel(Labels(family), k, times[k]);
            }
        }
    }

    private float[] Times(int family) => family == 1 ? family1EggsTime : family2EggsTime;

    private Text?[] Labels(int family) => family == 1 ? family1TimeLabels : family2TimeLabels;

    private void SetLabel(Text?[] labels, int k, float t)
    {
        var label = At(labels, k);
        if (!label.Exists())
        {
            return;
        }

        // The text changes once a second; the frames in between write nothing new.
        int seconds = Math.Max(0, (int)t);
        int slot = (ReferenceEquals(labels, family1TimeLabels) ? 0 : 2) + k;
        if (shownSeconds[slot] != seconds || shownLabels[slot] != label)
        {
            shownSeconds[slot] = seconds;
            shownLabels[slot] = label;
            label!.Content = FormatTime(t);
        }
    }

    /// <summary>Minutes and seconds of whole seconds left, two digits each ("05:07" for 307 s).</summary>
    public static string FormatTime(float t)
    {
        int seconds = Math.Max(0, (int)t);
        return (seconds / 60).ToString("00", CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    private static T? At<T>(T?[] items, int k) where T : class => items != null && k < items.Length ? items[k] : null;

    private static void SetActive(GameObject? go, bool on)
    {
        if (go.Exists())
        {
            go!.SetActive(on);
        }
    }
}
