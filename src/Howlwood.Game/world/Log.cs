using Howlwood.Engine;
using Howlwood.Game.Data;
using Howlwood.Game.Gameplay;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.World;

/// <summary>A log by a home base: touching it pays AP, is saved and builds the matching fence piece.</summary>
public sealed class Log : Behaviour
{
    // Acts only on contacts and calls; the frame loop can pass it by.
    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    /// <summary>AP a log pays.</summary>
    public const int Reward = 100;

    public LogOwner owner = LogOwner.kOwnerPlayer;
    public int logNumber = 1;
    public int mateNumber = -1;

    public delegate void LogDelegate(Log log);

    public event LogDelegate? LogTouched;

    public void Touch()
    {
        var gc = GameController.SharedController;
        // The log and its reward are saved together: a crash between them must not keep one without the other.
        using (RvPlayerPrefs.BeginGroup())
        {
            Controller.TouchLog(owner, logNumber, mateNumber);
            if (gc != null && gc.soundManager.Exists())
            {
                gc.soundManager!.PlayLogTouchSound();
            }

            Controller.UpdateCurrency(Reward);
        }

        gc?.UpdateData(Reward, EnemyType.kEnemyNone, ExtraType.kExtraNone);
        LogTouched?.Invoke(this);
        GameObject.SetActive(false);
    }
}
