using Howlwood.Engine;
using Howlwood.Engine.Input;

namespace Howlwood.Game.Player;

/// <summary>
/// The back key held alone turns the wolf round instead of walking it backwards: it swings about briskly
/// (toward the side being steered, else to its right) and then runs the way it now faces, as the forward
/// key would. The camera rig follows the wolf's heading, so it comes round behind, and the forward key
/// afterwards runs where the player now looks. The on-screen stick keeps its backward walk.
/// </summary>
public sealed class TurnBack : Behaviour
{
    /// <summary>Degrees per second of the turn.</summary>
    public float turnSpeed = 400f;

    /// <summary>Share of the turn after which the wolf starts moving its new way.</summary>
    public float moveAfter = 0.6f;

    private float turned;
    private float direction;
    private bool holding;

    /// <summary>True while the wolf is swinging round.</summary>
    public bool IsTurning => holding && turned < 180f;

    /// <summary>
    /// Rewrites a stick push for the back key: while it is held alone the turn runs and the push becomes a
    /// forward one (none at all during the first part of the turn); any other push passes as it is.
    /// </summary>
    public void Steer(ref float x, ref float y, ref float yAxis)
    {
        if (!BackKeyAlone() || y >= 0f)
        {
            holding = false;
            return;
        }

        if (!holding)
        {
            holding = true;
            turned = 0f;
            direction = x < 0f ? -1f : 1f;
        }

        if (turned < 180f * moveAfter)
        {
            // The first part of the turn is on the spot.
            y = 0f;
            yAxis = 0f;
            x = 0f;
            return;
        }

        y = -y;
        yAxis = -yAxis;
        if (turned < 180f)
        {
            x = 0f;
        }
    }

    protected override FrameCallbacks FrameCallbacks => FrameCallbacks.Update;

    protected override void Update()
    {
        if (!holding)
        {
            return;
        }

        if (!BackKeyAlone())
        {
            holding = false;
            return;
        }

        if (turned < 180f)
        {
            float step = MathF.Min(turnSpeed * Time.DeltaTime, 180f - turned);
            Transform.Rotate(new System.Numerics.Vector3(0f, step * direction, 0f));
            turned += step;
        }
    }

    private bool BackKeyAlone()
    {
        var input = Runtime.Input;
        return input.GetAction(InputAction.Back) && !input.GetAction(InputAction.Forward);
    }
}
