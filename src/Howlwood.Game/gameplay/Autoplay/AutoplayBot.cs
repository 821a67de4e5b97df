using System.Numerics;
using Howlwood.Engine;
using Howlwood.Engine.Input;
using Howlwood.Game.Player;
using static Howlwood.Game.Data.Constants;

namespace Howlwood.Game.Gameplay.Autoplay;

/// <summary>
/// Plays the game without a person for soak runs: resumes the paused scene, then steers the wolf along a
/// looping route of way points through the same joystick path a thumb would use, stopping at marked
/// points to drink. Headless runs add it with <c>--autoplay</c>.
/// </summary>
public sealed partial class AutoplayBot : Behaviour
{
    /// <summary>
    /// One stop on the route; <see cref="DrinkSeconds"/> above 0 holds the drink button there. A stop with a
    /// <see cref="Target"/> (a log, a book) is reached when the wolf has collected it.
    /// </summary>
    public readonly record struct Waypoint(string Name, Vector3 Position, float DrinkSeconds = 0f, GameObject? Target = null);

    public readonly List<Waypoint> route = new();

    /// <summary>Close enough to a way point to take the next one.</summary>
    public float arriveRadius = 3f;

    /// <summary>Without this much progress in <see cref="stuckSeconds"/> the bot gives up on a way point.</summary>
    public float stuckDistance = 1.5f;
    public float stuckSeconds = 8f;

    private int index;
    private float drinkLeft;
    private bool drinking;
    private bool moving;
    private float stuckTimer;
    private Vector3 stuckFrom;

    /// <summary>Seconds after a death before the bot presses restart.</summary>
    public float restartDelay = 3f;

    private float deadFor;

    /// <summary>Times the wolf died while the bot played (at most once per visit).</summary>
    public int Deaths { get; private set; }

    public bool WolfAlive { get; private set; } = true;

    /// <summary>Way points reached so far (the summary prints it).</summary>
    public int WaypointsReached { get; private set; }

    /// <summary>Route laps completed.</summary>
    public int Laps { get; private set; }

    /// <summary>The way point the bot heads for now.</summary>
    public Waypoint? Current => route.Count == 0 ? null : route[index];

    protected override void Update()
    {
        var gc = GameController.SharedController;
        if (gc == null)
        {
            return;
        }

        if (gc.state == GameState.kGameStatePaused)
        {
            // The resume button.
            gc.PauseGame(false);
            return;
        }

        var player = gc.player;
        if (player.Exists() && player!.State == PlayerState.kPlayerDead)
        {
            Release(gc);
            OnDead(gc);
            return;
        }

        if (!gc.CanInteract || !player.Exists() || !player!.isCameraRotationComplete || route.Count == 0)
        {
            Release(gc);
            return;
        }

        WolfAlive = true;

        if (drinkLeft > 0f)
        {
            Drink(gc, player);
            return;
        }

        if (Hunt(gc, player))
        {
            return;
        }

        Steer(gc, player);
    }

    /// <summary>A dead wolf is counted once, and a few seconds later the bot restarts the visit.</summary>
    private void OnDead(GameController gc)
    {
        if (WolfAlive)
        {
            WolfAlive = false;
            Deaths++;
            deadFor = 0f;
            var hud = gc.uiController;
            Report(FormattableString.Invariant(
                $"the wolf died (health {hud?.healthSlider?.Value ?? -1f:0}, water {hud?.waterSlider?.Value ?? -1f:0.00})"));
        }

        // Game over leaves the clock running, so this counts on.
        deadFor += Time.UnscaledDeltaTime;
        if (deadFor >= restartDelay)
        {
            deadFor = float.NegativeInfinity;
            gc.RestartPressed();
        }
    }

    private void Steer(GameController gc, RvPlayer player)
    {
        var wp = route[index];
        var pos = player.Transform.Position;
        var to = wp.Position - pos;
        to.Y = 0f;
        bool collected = wp.Target != null && !wp.Target.ActiveInHierarchy;
        if (collected || (wp.Target == null && to.Length() < arriveRadius))
        {
            Arrive(gc, wp);
            return;
        }

        stuckTimer += Time.DeltaTime;
        if (stuckTimer >= stuckSeconds)
        {
            bool progressed = Vector3.Distance(pos, stuckFrom) >= stuckDistance;
            stuckTimer = 0f;
            stuckFrom = pos;
            if (!progressed)
            {
                Report("gave up on " + route[index].Name);
                Next();
                return;
            }
        }

        var forward = player.Transform.Forward;
        forward.Y = 0f;
        float angle = MathUtil.SignedAngle(forward, to, Vector3.UnitY);
        float x = Math.Clamp(angle / 40f, -1f, 1f);
        // Sharp turns are walked, so the wolf does not run wide circles round its goal.
        float y = MathF.Abs(angle) > 70f ? 0.3f : 1f;
        Push(gc, new Vector2(x, y));
    }

    private void Arrive(GameController gc, Waypoint wp)
    {
        WaypointsReached++;
        Report("reached " + wp.Name);
        if (wp.DrinkSeconds > 0f)
        {
            drinkLeft = wp.DrinkSeconds;
            Release(gc);
        }

        Next();
    }

    private void Report(string what)
    {
        var player = GameController.SharedController?.player;
        var p = player?.Transform.Position ?? Vector3.Zero;
        var v = player?.myRigidBody?.Velocity ?? Vector3.Zero;
        Runtime.Log(FormattableString.Invariant(
            $"autoplay: {what} at t={Time.GameTime:0} ({p.X:0}, {p.Y:0}, {p.Z:0}) {player?.State} v={v.Length():0.0} push={player?.movingVec.Y:0.0} water={player?.isOnWater} cave={player?.isInCave} to={route[index].Position.X:0},{route[index].Position.Z:0}"));
    }

    private void Next()
    {
        stuckTimer = 0f;
        index++;
        if (index >= route.Count)
        {
            index = 0;
            Laps++;
        }
    }

    private void Drink(GameController gc, RvPlayer player)
    {
        drinkLeft -= Time.DeltaTime;
        var ui = gc.uiController;
        if (!drinking && player.isOnWater)
        {
            drinking = true;
            if (ui.Exists())
            {
                ui!.DrinkButtonPressed();
            }
            else
            {
                player.StartDrink();
            }
        }

        if (drinkLeft <= 0f || !player.isOnWater)
        {
            drinkLeft = 0f;
            StopDrinking(gc, player);
        }
    }

    private void StopDrinking(GameController gc, RvPlayer player)
    {
        if (!drinking)
        {
            return;
        }

        drinking = false;
        var ui = gc.uiController;
        if (ui.Exists())
        {
            ui!.DrinkButtonReleased();
        }
        else
        {
            player.EndDrink();
        }
    }

    /// <summary>Pushes the stick as a thumb would: the scene controller routes it to the wolf.</summary>
    private void Push(GameController gc, Vector2 axis)
    {
        var stick = gc.joystick.Exists() ? gc.joystick!.GetComponent<VirtualJoystick>() : null;
        float sx = stick?.SpeedX ?? JoystickTuning.SpeedX;
        float sy = stick?.SpeedY ?? JoystickTuning.SpeedY;
        moving = true;
        gc.isUsingControls = true;
        gc.Move(axis.X * sx, axis.Y * sy, axis.Y);
    }

    private void Release(GameController gc)
    {
        if (!moving)
        {
            return;
        }

        moving = false;
        gc.isUsingControls = false;
        if (gc.player.Exists())
        {
            gc.player!.Move(Vector2.Zero, PlayerState.kPlayerIdle);
        }
    }
}
