/*
 * Turns a contact with the object tagged "Player" into saved progress and a reward. Start reads
 * the collider to learn which contact callback counts, and clears the display of a task or mini
 * task already saved as done. Both callbacks then feed CheckCompletionTask, which drops other tags
 * and repeats, records a mini task if this is one, and calls CompleteTask once nothing of the
 * task's number is left. Progress is kept through Controller, so separate mini task objects see
 * each other's touches.
 */
using Howlwood.Engine;
using Howlwood.Engine.Audio;
using Howlwood.Engine.Packages;
using Howlwood.Engine.Physics;
using Howlwood.Game.Data;
using Howlwood.Game.Feedback;
using Howlwood.Game.Gameplay;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.World;

/// <summary>
/// A task in the world that completes when the wolf touches it: at once for a whole task, or once every
/// mini task of its number has been touched. Completion is saved, pays AP and shows the task's text.
/// </summary>
public sealed class Task : Behaviour
{
    // Acts only on contacts and calls; the frame loop can pass it by.
    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    public GameObject? particleEffect;
    public GameObject? mainObject;
    public int taskNumber;
    /// <summary>
    /// -1 marks a whole task; mini tasks are numbered from 1 to maxMiniTasks, the range the
    /// completion loop checks.
    /// </summary>
    public int miniTaskNumber = -1;
    public int maxMiniTasks = 4;
    public int rewardValue = 1000;
    public string taskText = "";
    public AudioClip? taskClip;

    private bool isTriggered;

    internal bool IsTriggered => isTriggered;

    private bool IsWholeTask => miniTaskNumber == -1;

    public void CheckCompletionTask(string tag)
    {
        if (tag != "Player")
        {
            return;
        }

        // Comes before the saved state is read, so a repeat touch turns the effect off too.
        SetParticleEffect(false);
        if (IsWholeTask)
        {
            if (Controller.IsTaskCompleted(taskNumber))
            {
                return;
            }
        }
        else
        {
            if (Controller.IsMiniTaskCompleted(taskNumber, miniTaskNumber))
            {
                return;
            }

            Controller.CompleteMiniTask(taskNumber, miniTaskNumber);
            HideMapIcon();
            // With four mini tasks and 1, 2 and 4 touched, the loop returns at m = 3; touching 3
            // later lets it run to the end and the whole task completes.
            for (int m = 1; m <= maxMiniTasks; m++)
            {
                if (!Controller.IsMiniTaskCompleted(taskNumber, m))
                {
                    return;
                }
            }
        }

        var sound = GameController.SharedController?.soundManager;
        if (sound.Exists())
        {
            sound!.PlayTaskSound(taskClip);
        }

        CompleteTask();
    }

    /// <summary>
    /// Pays without asking whether the task is already done, so callers check the saved state
    /// first, as CheckCompletionTask does.
    /// </summary>
    public void CompleteTask()
    {
        var gc = GameController.SharedController;
        // The finished task and its reward are saved together.
        using (RvPlayerPrefs.BeginGroup())
        {
            Controller.CompleteTask(taskNumber);
            gc?.ShowTaskText(taskText);
            Controller.UpdateCurrency(rewardValue);
        }

        gc?.UpdateData(rewardValue, EnemyType.kEnemyNone, ExtraType.kExtraNone);
        Enabled = false;
        HideMapIcon();
    }

    public void HideMapIcon()
    {
        var icon = GetComponent<MinimapItem>();
        if (icon != null)
        {
            icon.RemoveIcon();
        }
    }

    /// <summary>An enemy that carried this task was killed: the task appears unless it is done already.</summary>
    public void Activate()
    {
        bool completed = Controller.IsTaskCompleted(taskNumber);
        Runtime.Log($"trying activating taskNumber= {taskNumber} completed= {completed}");
        if (!completed)
        {
            GameObject.SetActive(true);
            WorldNotices.Post(WorldNotices.TotemWoken);
        }
    }

    protected override void Start()
    {
        mainObject ??= GameObject;
        var box = mainObject.GetComponent<BoxCollider>();
        if (box != null)
        {
            isTriggered = box.IsTrigger;
        }
        else
        {
            // The sphere matters only when there is no box. With neither collider the flag is
            // false, and only OnCollisionEnter can complete the task.
            var sphere = mainObject.GetComponent<SphereCollider>();
            isTriggered = sphere != null && sphere.IsTrigger;
        }

        if (IsWholeTask)
        {
            if (Controller.IsTaskCompleted(taskNumber))
            {
                SetParticleEffect(false);
                HideMapIcon();
                Enabled = false;
            }
        }
        else if (Controller.IsMiniTaskCompleted(taskNumber, miniTaskNumber))
        {
            // A finished mini task has its object hidden on start, while a finished whole task
            // keeps its object and is only disabled.
            SetParticleEffect(false);
            mainObject.SetActive(false);
            HideMapIcon();
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (isTriggered)
        {
            CheckCompletionTask(other.GameObject.Tag);
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (!isTriggered)
        {
            CheckCompletionTask(collision.GameObject.Tag);
        }
    }

    private void SetParticleEffect(bool on)
    {
        if (particleEffect.Exists())
        {
            particleEffect!.SetActive(on);
        }
    }
}
