using Howlwood.Engine;
using Howlwood.Engine.Physics;
using Howlwood.Game.Gameplay;

namespace Howlwood.Game.World;

/// <summary>A camp fire that burns the wolf for every physics step it stands in the flames.</summary>
public sealed class Fire : Behaviour
{
    // Acts only on contacts and calls; the frame loop can pass it by.
    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.None;

    /// <summary>Health lost per physics step in the flames.</summary>
    public const int DamagePerStep = 5;

    protected override void OnTriggerEnter(Collider other) => FlamesEntered(other.GameObject);

    protected override void OnTriggerStay(Collider other) => FlamesStay(other.GameObject);

    internal void FlamesEntered(GameObject other)
    {
        if (!other.CompareTag("Player"))
        {
            return;
        }

        var sound = GameController.SharedController?.soundManager;
        if (sound.Exists())
        {
            sound!.PlayFireSound();
        }
    }

    internal void FlamesStay(GameObject other)
    {
        if (other.CompareTag("Player"))
        {
            GameController.SharedController?.ApplyPlayerDamage(DamagePerStep, this);
        }
    }
}
